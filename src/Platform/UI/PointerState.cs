using BusBay.Platform.Engine;

namespace BusBay.Platform.UI;

/// <summary>What the UI remembers about one pointer between frames.</summary>
internal sealed class PointerState
{
    public int Id = -1;
    public bool InUse;
    public bool Seen;
    public GameObject? Hover;
    public GameObject? Press;
    public bool EligibleForClick;
    public readonly PointerEventData Data = new();
}
