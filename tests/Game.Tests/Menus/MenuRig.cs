using System.Numerics;
using BusBay.Game.Menus;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Platform.Clock;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.Input;
using BusBay.Platform.UI;

namespace BusBay.Game.Tests.Menus;

/// <summary>
/// The main menu on a headless host with 1/16 s frames (exact in binary). Before the menu loads the
/// store can be prepared; by default today's daily bonus is already claimed, so the bonus panel
/// stays shut and every menu button can be reached. Buttons are pressed through the UI's pointer
/// dispatch at the middle of their image.
/// </summary>
internal sealed class MenuRig : IDisposable
{
    public const double Frame = 1.0 / 16.0;

    public MenuRig(Action<HeadlessHost>? prepare = null, bool bonusClaimedToday = true, bool load = true)
    {
        Host = new HeadlessHost(Frame);
        GameSetup.Register(Host.Engine);
        Input = Host.Engine.GetSystem<InputSystem>();
        if (bonusClaimedToday)
        {
            Prefs.SetString(StoredKeys.CheckDailyBonus, Calendar.Format(Host.Calendar.LocalNow.Date));
            Prefs.SetInt(StoredKeys.CheckDailyBonusDays, 1);
            Prefs.SetInt(StoredKeys.IsDailyBonusClaimed, 1);
        }

        prepare?.Invoke(Host);
        if (load)
        {
            Host.LoadScene(GameScenes.MenuScene); // built at the end of this frame
        }
    }

    public HeadlessHost Host { get; }

    public InputSystem Input { get; }

    public SoundManager Sound => Host.Engine.FindComponent<SoundManager>()!;

    public ExitPageHandler Exit => Host.Engine.FindComponent<ExitPageHandler>()!;

    public DailyBonusPopup Bonus => Host.Engine.FindComponent<DailyBonusPopup>()!;

    public int Cash => Prefs.GetInt(StoredKeys.Cash);

    public static GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException("No object " + name);

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(double seconds) => Host.Step((int)Math.Round(seconds / Frame));

    /// <summary>Lets the buttons slide in and settle (the last one is in place 2.24 s after the menu's first frame).</summary>
    public void Settle() => StepSeconds(3);

    /// <summary>Presses and releases the pointer on the middle of <paramref name="name"/>'s image.</summary>
    public void Press(string name) => PressOn(Host, name);

    /// <summary>The text of the object <paramref name="name"/>.</summary>
    public static string TextOf(string name) => Find(name).GetComponent<Text>()!.Value;

    /// <summary>Presses and releases the pointer on <paramref name="name"/> in any menu host.</summary>
    public static void PressOn(HeadlessHost host, string name)
    {
        var input = host.Engine.GetSystem<InputSystem>();
        var image = Find(name).GetComponent<Image>()!;
        var p = Vector2.Transform(image.LocalRect.Center, image.LocalToScreen);
        var point = new Vector2(p.X, host.Engine.Screen.Height - p.Y);
        Assert.True(image.ContainsScreenPoint(point), name + " is not where it was laid out");
        input.SetMouse(point, true);
        host.Step();
        input.SetMouse(point, false);
        host.Step();
    }

    /// <summary>One press of the back key (escape).</summary>
    public void Back()
    {
        Input.SetKey(Key.Escape, true);
        Host.Step();
        Input.SetKey(Key.Escape, false);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
