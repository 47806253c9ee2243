using System.Numerics;
using BusBay.Game.Hud;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.UI;

namespace BusBay.Game.Tests.Hud;

/// <summary>Every panel, with its buttons, lies inside the window from the smallest window up, in
/// both orientations: each drawn rectangle of the open panel, after its intro, is checked in pixels.</summary>
public class PanelFitTests
{
    public static readonly TheoryData<int, int> Windows = new()
    {
        { 640, 360 },
        { 360, 640 },
        { 800, 1000 },
        { 1000, 800 },
        { 1280, 720 },
        { 1920, 1080 },
        { 2560, 1080 },
        { 2000, 360 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Menu_panels_fit(int width, int height)
    {
        using var host = Open(width, height, GameScenes.MenuScene);
        AssertFits(host, "DailyBonusPanel", buttons: 2);
        AssertFits(host, "ExitPage", buttons: 2);
        AssertFits(host, "ToastCanvas", buttons: 0);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Level_panels_fit(int width, int height)
    {
        using var host = Open(width, height, LevelScene.Name);
        AssertFits(host, "PreLevelFailUI", buttons: 2);
        AssertFits(host, "LevelFailUI", buttons: 2);
        AssertFits(host, "LevelCompleteUI", buttons: 5);
        AssertFits(host, "PauseUI", buttons: 3);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_carousel_bonus_picker_fits(int width, int height)
    {
        using var host = Open(width, height, GameScenes.LevelSelection);
        AssertFits(host, "Bonus Picker", buttons: 4);
    }

    [Fact]
    public void A_panel_keeps_its_size_where_it_fits_and_refits_when_the_window_changes()
    {
        using var host = Open(1920, 1080, GameScenes.MenuScene);
        var panel = Named(host, "DailyBonusPanel");
        panel.SetActive(true);
        host.StepSeconds(1);
        var fit = panel.GetComponentInChildren<PanelFit>()!;
        Assert.Equal(1f, fit.Scale);

        // Turned to portrait while open: the panel shrinks to the window at once and its close
        // button stays on screen; back to landscape it grows back to its built size.
        host.Engine.Screen.Width = 800;
        host.Engine.Screen.Height = 1000;
        host.Step();
        Assert.InRange(fit.Scale, 0.5f, 0.95f);
        AssertInside(host, GameObject.Find("CloseButton")!.GetComponent<Image>()!);
        host.Engine.Screen.Width = 1920;
        host.Engine.Screen.Height = 1080;
        host.Step();
        Assert.Equal(1f, fit.Scale);
    }

    private static HeadlessHost Open(int width, int height, string scene)
    {
        var host = new HeadlessHost();
        host.Engine.Screen.Width = width;
        host.Engine.Screen.Height = height;
        GameSetup.Register(host.Engine);
        host.Engine.Prefs.SetInt(StoredKeys.HelpShown, 1);
        host.LoadScene(scene);
        host.Step();
        return host;
    }

    /// <summary>Opens the panel <paramref name="name"/>, lets its intro end, and checks every
    /// rectangle drawn under it; at least <paramref name="buttons"/> buttons must be among them.</summary>
    private static void AssertFits(HeadlessHost host, string name, int buttons)
    {
        var panel = Named(host, name);
        panel.SetActive(true);
        host.StepSeconds(2);
        var graphics = new List<Graphic>();
        panel.GetComponentsInChildren(graphics);
        int checkedButtons = 0;
        int checkedGraphics = 0;
        foreach (var g in graphics)
        {
            if (!g.IsActiveAndEnabled)
            {
                continue;
            }

            AssertInside(host, g, name);
            checkedGraphics++;
            if (g.GameObject.GetComponent<Button>() != null)
            {
                checkedButtons++;
            }
        }

        Assert.True(checkedGraphics >= 2, $"{name}: only {checkedGraphics} rectangles drawn");
        Assert.True(checkedButtons >= buttons, $"{name}: {checkedButtons} buttons checked, expected {buttons}");
        panel.SetActive(false);
    }

    /// <summary>The object named <paramref name="name"/>, shown or hidden.</summary>
    private static GameObject Named(HeadlessHost host, string name)
    {
        foreach (var go in host.Engine.Objects)
        {
            if (go.Name == name)
            {
                return go;
            }
        }

        throw new InvalidOperationException("No object " + name);
    }

    private static void AssertInside(HeadlessHost host, Graphic g, string panel = "")
    {
        int w = host.Engine.Screen.Width;
        int h = host.Engine.Screen.Height;
        var r = g.LocalRect;
        foreach (var corner in new[] { r.Min, r.Max, new Vector2(r.X, r.Y + r.Height), new Vector2(r.X + r.Width, r.Y) })
        {
            var p = Vector2.Transform(corner, g.LocalToScreen);
            Assert.True(p.X >= -0.5f && p.X <= w + 0.5f && p.Y >= -0.5f && p.Y <= h + 0.5f,
                $"{panel}/{g.GameObject.Name} reaches ({p.X:0}, {p.Y:0}) outside the {w}x{h} window");
        }
    }
}
