/*
 * Drives the ad overlay through the input system instead of calling it directly, so that pointer
 * and key handling are checked along with the closing rules. Both tests start a headless host,
 * load and show an ad, then set raw mouse or key state and step frames so that it takes effect.
 * Clicks are judged by two signs: whether the overlay is still visible and how often the game's
 * button underneath was pressed.
 */
using System.Numerics;
using BusBay.Platform.Ads;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using BusBay.Platform.UI;

namespace BusBay.Platform.Tests.Ads;

public class AdOverlayInputTests
{
    [Fact]
    public void Only_the_ad_takes_the_pointer_and_its_close_button_works_once_it_may_close()
    {
        using var t = new AdTestHost();
        int gameClicks = 0;
        t.Host.Build(() =>
        {
            var canvas = UiBuilder.Canvas("Game UI");
            canvas.GameObject.AddComponent<RectTransform>().Stretch();
            // The button fills the 1920 by 1080 canvas, so a click that leaks through the ad
            // raises gameClicks wherever it lands.
            UiBuilder.Button(canvas.Transform, "Everywhere", Color.White, "Play", Vector2.Zero, new Vector2(1920f, 1080f), () => gameClicks++);
        });
        var input = t.Host.Engine.GetSystem<InputSystem>();
        var ad = new NetworkAInterstitialAd("unit");
        ad.LoadAd(new NetworkAAdRequest.Builder().Build());
        t.Step(AdTestHost.LoadFrames);
        ad.Show();
        t.Step(2);
        var button = t.Sim.CloseButton!;
        var down = Vector2.Transform(Vector2.Zero, button.TargetGraphic!.LocalToScreen); // y down
        var centre = new Vector2(down.X, t.Host.Engine.Screen.Height - down.Y); // pointers are y up
        Assert.InRange(centre.X, 1700f, 1920f);
        Assert.InRange(centre.Y, 880f, 1080f); // top right
        Assert.False(button.Interactable);

        Click(t, input, centre); // too early: nothing closes, nothing underneath is pressed
        Click(t, input, new Vector2(400f, 600f));
        Assert.True(t.Sim.Overlay.IsVisible);

        // 32 frames of 1/16 s are 2 s, the whole wait before an interstitial may close.
        t.Step(32);
        Assert.True(button.Interactable);
        Click(t, input, centre);
        Assert.False(t.Sim.Overlay.IsVisible);
        Assert.Equal(0, gameClicks);

        Click(t, input, new Vector2(400f, 600f));
        Assert.Equal(1, gameClicks); // the game has its pointer back
    }

    [Fact]
    public void The_back_key_closes_an_ad_that_may_close()
    {
        using var t = new AdTestHost();
        var input = t.Host.Engine.GetSystem<InputSystem>();
        var ad = new NetworkCRewardedVideo("p");
        ad.Load();
        t.Step(AdTestHost.LoadFrames);
        ad.Show();
        // Ten frames are 0.625 s, far from the video's own end at 5 s, so the key must be what
        // closes it.
        t.Step(10);
        input.SetKey(Key.Escape, true);
        t.Step();
        input.SetKey(Key.Escape, false);
        t.Step();
        Assert.False(t.Sim.Overlay.IsVisible);
    }

    /// <summary>
    /// Press and release get a frame each; without the step between them the release would
    /// overwrite the press before a frame had seen it.
    /// </summary>
    private static void Click(AdTestHost t, InputSystem input, Vector2 at)
    {
        input.SetMouse(at, true);
        t.Step();
        input.SetMouse(at, false);
        t.Step();
    }
}
