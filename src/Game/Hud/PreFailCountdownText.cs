using BusBay.Game.Level;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Hud;

/// <summary>The pre-fail panel's line that says how many seconds are left before the panel closes
/// itself and the level fails. The text changes only when the number does.</summary>
public sealed class PreFailCountdownText : Component
{
    /// <summary>Seconds the panel stays open (it fails the level once its count passes four).</summary>
    public const int PanelSeconds = 5;

    private static readonly string[] s_lines = Lines();

    public Text? Label;

    private int _shown = -1;

    /// <summary>The line for <paramref name="seconds"/> left.</summary>
    public static string LineFor(int seconds) => s_lines[Math.Clamp(seconds, 0, PanelSeconds)];

    protected override void OnEnabled() => _shown = -1;

    protected override void OnUpdate()
    {
        var gm = Engine.Services.Get<GameManager>();
        if (gm == null || Label == null)
        {
            return;
        }

        int left = Math.Clamp(PanelSeconds - gm.AutoCloseSeconds, 0, PanelSeconds);
        if (left != _shown)
        {
            _shown = left;
            Label.Value = LineFor(left);
        }
    }

    private static string[] Lines()
    {
        var lines = new string[PanelSeconds + 1];
        for (int i = 0; i <= PanelSeconds; i++)
        {
            lines[i] = i == 1 ? "Closing in 1 second" : "Closing in " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " seconds";
        }

        return lines;
    }
}
