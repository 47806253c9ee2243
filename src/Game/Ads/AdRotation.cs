namespace BusBay.Game.Ads;

/// <summary>
/// One kind's rotation: the configured list of network codes and the slot the next ad comes from.
/// The codes are the configured values (<see cref="NetworkACode"/> 1, <see cref="NetworkBCode"/> 2,
/// <see cref="NetworkDCode"/> 3, <see cref="NetworkCCode"/> 4); any other value is an inactive slot,
/// and a null list counts as empty.
/// </summary>
public sealed class AdRotation
{
    public const int NetworkACode = 1;
    public const int NetworkBCode = 2;
    public const int NetworkDCode = 3;
    public const int NetworkCCode = 4;

    public AdRotation(params int[] codes) => Codes = new List<int>(codes);

    /// <summary>The rotation codes in slot order. Scene-set.</summary>
    public List<int>? Codes { get; set; }

    /// <summary>The current slot; -1 until the rotation has been started.</summary>
    public int Slot { get; set; } = -1;

    public bool IsStarted => Slot >= 0;

    public bool IsEmpty => Codes == null || Codes.Count == 0;

    /// <summary>The network of the current slot; null for an inactive slot, an empty list, or a
    /// slot outside the list.</summary>
    public AdType? CurrentNetwork => Codes != null && Slot >= 0 && Slot < Codes.Count ? NetworkOf(Codes[Slot]) : null;

    /// <summary>The network a rotation code names, or null for an inactive code.</summary>
    public static AdType? NetworkOf(int code) => code switch
    {
        NetworkACode => AdType.NetworkA,
        NetworkBCode => AdType.NetworkB,
        NetworkDCode => AdType.NetworkD,
        NetworkCCode => AdType.NetworkC,
        _ => null,
    };

    /// <summary>Moves to the next slot, back to the first after the last (or for an empty list).</summary>
    public void Advance()
    {
        Slot++;
        if (Codes == null || Slot >= Codes.Count)
        {
            Slot = 0;
        }
    }
}
