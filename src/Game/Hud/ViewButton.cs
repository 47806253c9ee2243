using BusBay.Game.Vehicle;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Hud;

/// <summary>The on-screen view button: a press moves the level camera to its next view
/// (as C does), and its caption names the view on show, changed only when the view changes.</summary>
public sealed class ViewButton : Component
{
    private static readonly string[] s_captions = ["FOLLOW", "TOP", "CAB"];

    public Text? Caption;

    private int _shown = -1;

    /// <summary>The caption for <paramref name="view"/>.</summary>
    public static string CaptionFor(CameraView view) => s_captions[(int)view];

    public void Press() => Engine.Services.Get<CameraViews>()?.Next();

    protected override void OnUpdate()
    {
        var views = Engine.Services.Get<CameraViews>();
        if (views == null || Caption == null || (int)views.Current == _shown)
        {
            return;
        }

        _shown = (int)views.Current;
        Caption.Value = CaptionFor(views.Current);
    }
}
