/*
 * Exercises the main menu as a player meets it, mostly by pressing laid-out buttons through the
 * menu rig at 1/16 s a frame. Most tests first let the buttons settle, because a press is aimed at
 * the middle of a button's image and must land on it. Results are read from several sides: active
 * objects, running tweens, click counts, toasts, opened addresses and the activity bridge. Two
 * tests look at the animation itself, one by calling the press handler directly and one by
 * watching the slide-in frame by frame.
 */
using BusBay.Game.Menus;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Platform.Android;
using BusBay.Platform.Clock;
using BusBay.Platform.Engine;
using BusBay.Platform.Tweens;
using BusBay.Platform.UI;

namespace BusBay.Game.Tests.Menus;

public class MenuSceneTests
{
    [Fact]
    public void The_back_key_toggles_the_exit_prompt_and_no_closes_it()
    {
        using var rig = new MenuRig();
        rig.Settle();
        var page = rig.Exit.ExitPageNoAd!;
        Assert.False(page.ActiveSelf);
        rig.Back();
        Assert.True(page.ActiveSelf && rig.Exit.IsExitPageOpened);
        rig.Back();
        // The or inside Assert.False demands that both are false: the prompt is hidden and its
        // opened flag is cleared. A flag left set would break the next toggle.
        Assert.False(page.ActiveSelf || rig.Exit.IsExitPageOpened);

        rig.Press("ExitButton");
        Assert.True(page.ActiveSelf);
        rig.Press("NoButton");
        Assert.False(page.ActiveSelf || rig.Exit.IsExitPageOpened);
        rig.Back(); // after no, the back key opens it again
        Assert.True(page.ActiveSelf && rig.Exit.IsExitPageOpened);
    }

    [Fact]
    public void Yes_sends_the_game_to_the_background_finishes_it_and_releases_both_handles()
    {
        using var rig = new MenuRig();
        rig.Settle();
        rig.Back();
        rig.Press("YesButton");
        var bridge = rig.Host.Engine.GetSystem<ActivityBridge>();
        Assert.Equal(1, bridge.MovedToBackCount);
        Assert.True(bridge.Finished);
        // No open handle may be left once the activity has been moved back and finished; each
        // bridge handle taken on the way has to be released.
        Assert.Equal(0, bridge.OpenHandles);
        Assert.True(rig.Host.Engine.App.QuitRequested);
        Assert.True(rig.Host.Log.Contains("Activity: moveTaskToBack(true)"));
    }

    /// <summary>
    /// Both conditions are needed for a reaction: the session must be in the Menu state and the
    /// button interactable. The second and third rows each take one away.
    /// </summary>
    [Theory]
    [InlineData(MenuState.Menu, true, true)]
    [InlineData(MenuState.None, true, false)]
    [InlineData(MenuState.Menu, false, false)]
    public void A_press_bounces_and_clicks_only_while_the_menu_answers(MenuState state, bool interactable, bool animates)
    {
        using var rig = new MenuRig();
        rig.Settle();
        var button = MenuRig.Find("SoundButton");
        button.GetComponent<Button>()!.Interactable = interactable;
        var click = rig.Sound.ButtonSource!;
        // The state is set only after settling, since the menu sets it to Menu itself when it
        // starts.
        GameEngine.Current.Session().MenuState = state;
        rig.Press("SoundButton");
        Assert.Equal(animates, Tween.IsRunning(button));
        Assert.Equal(animates ? 1 : 0, click.PlayCount);
        rig.StepSeconds(1);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3); // the bounce ends back at full size
    }

    [Fact]
    public void A_second_press_restarts_the_bounce_and_the_overlay_flashes_on_the_main_buttons()
    {
        using var rig = new MenuRig();
        rig.Settle();
        var flash = MenuRig.Find("PlayButtonFlash").GetComponent<Image>()!;
        var anim = MenuRig.Find("PlayButton").GetComponent<ButtonClickAnimation>()!;
        var down = new PointerEventData();
        // The handler is called directly, which bypasses the pointer dispatch and the two frames a
        // rig press takes, so the steps below count from the press itself.
        anim.OnPointerDown(down);
        float peak = 0f;
        // Four frames cover 0.25 s. The highest alpha seen is kept because the flash rises and
        // falls within them and no single frame is sure to hit its top.
        for (int i = 0; i < 4; i++)
        {
            rig.Step();
            peak = Math.Max(peak, flash.Color.A);
        }

        Assert.InRange(peak, 0.5f, 0.75f); // the flash rises towards 0.75, then fades back
        anim.OnPointerDown(down); // the first press's tweens go, a fresh bounce starts
        // Counted before any further frame runs, so tweens left over from the first press would
        // still be there and push the number above four.
        Assert.Equal(4, CountTweens(rig, anim.GameObject));
        rig.StepSeconds(1.5);
        Assert.Equal(0f, flash.Color.A, 3);
        Assert.Equal(2, rig.Sound.ButtonSource!.PlayCount);
    }

    [Fact]
    public void The_menu_buttons_slide_up_one_after_another_and_the_title_fills_in_turn()
    {
        using var rig = new MenuRig();
        rig.Step(); // the menu's first frame (0.0625 s)
        string[] slots = ["FreeCashSlot", "PlaySlot", "DailyBonusSlot"];
        // The slots start ButtonDrop below their resting height, so any height clearly above this
        // value means that a slot has begun to move.
        float start = MenuPopUpEffects.ButtonRestY - MenuSceneBuilder.ButtonDrop;
        double[] due = [0.84, 1.04, 1.24];
        var words = new[] { "TitleBus", "TitleBay", "TitleParking" };
        var seen = new List<string>();
        double first = rig.Host.GameTime; // the first frame's end: the menu's first-frame hooks ran in it
        while (rig.Host.GameTime < first + 3)
        {
            rig.Step();
            for (int i = 0; i < 3; i++)
            {
                // Each slot is recorded once, at the first frame it is more than 0.01 above the
                // start; the margin keeps rounding from counting as movement.
                if (!seen.Contains(slots[i]) && MenuRig.Find(slots[i]).Transform.LocalPosition.Y > start + 0.01f)
                {
                    seen.Add(slots[i]);
                    double moved = rig.Host.GameTime - first;
                    // The window is two frames, 0.125 s: FreeCashSlot must move between 0.84 and
                    // 0.965 s. The due times lie 0.2 s apart, so the windows cannot overlap.
                    Assert.InRange(moved, due[i], due[i] + (2 * MenuRig.Frame)); // a tween takes its start in the frame its delay ends
                }
            }
        }

        Assert.Equal(slots, seen);
        foreach (var s in slots)
        {
            Assert.Equal(MenuPopUpEffects.ButtonRestY, MenuRig.Find(s).Transform.LocalPosition.Y, 2);
        }

        foreach (var w in words)
        {
            Assert.Equal(1f, MenuRig.Find(w).GetComponent<Image>()!.FillAmount);
        }
    }

    [Theory]
    [InlineData(RateAndShare.ConfiguredAddress, RateAndShare.UnavailableMessage, false)] // this build: none
    [InlineData("https://store.example/bus-bay", RateAndShare.OpeningMessage, true)]
    [InlineData("file:///home/player/.bashrc", RateAndShare.FailedMessage, false)] // refused by the opener
    public void Rate_and_share_open_the_store_page_only_when_one_is_configured_and_always_log(string address, string message, bool opened)
    {
        using var rig = new MenuRig();
        rig.Settle();
        var toast = rig.Host.Engine.FindComponent<MenuToast>()!;
        // The configured address is checked first, because the next line replaces it with the
        // row's address.
        Assert.Equal(RateAndShare.ConfiguredAddress, rig.Host.Engine.FindComponent<RateAndShare>()!.StoreAddress);
        rig.Host.Engine.FindComponent<RateAndShare>()!.StoreAddress = address;
        rig.Press("RateButton");
        Assert.Equal(message, toast.Current);
        // Waits out the first toast, so the same message after the share press must come from a
        // new toast.
        rig.StepSeconds(MenuToast.FadeTime + MenuToast.ShowTime + 0.1);
        Assert.Null(toast.Current);
        rig.Press("ShareButton");
        Assert.Equal(message, toast.Current);
        // An accepted address is opened twice, once by each button; a missing or refused one
        // leaves the list empty, although both presses are still logged.
        Assert.Equal(opened ? new[] { address, address } : Array.Empty<string>(), rig.Host.Engine.App.OpenedAddresses.Select(u => u.AbsoluteUri));
        Assert.True(rig.Host.Log.Contains("RateAndShare: Rate") && rig.Host.Log.Contains("RateAndShare: Share"));
    }

    [Fact]
    public void Free_cash_without_ads_says_no_video_and_pays_nothing()
    {
        // The balance is stored by the prepare callback, before the menu loads, so the menu starts
        // with 2000.
        using var rig = new MenuRig(host => Prefs.SetInt(StoredKeys.Cash, 2000));
        rig.Settle();
        var toast = rig.Host.Engine.FindComponent<MenuToast>()!;
        rig.Press("FreeCashButton");
        Assert.Equal(MenuSceneBuilder.NoVideoMessage, toast.Current);
        rig.StepSeconds(MenuToast.FadeTime + MenuToast.ShowTime + 0.1);
        Assert.Null(toast.Current);
        Assert.Equal(2000, rig.Cash);
    }

    [Fact]
    public void The_sound_button_switches_the_listener_and_its_icon()
    {
        using var rig = new MenuRig();
        rig.Settle();
        // The icon is a grandchild of the button, below its Face, so renaming or moving either
        // object breaks this lookup.
        var icon = MenuRig.Find("SoundButton").Transform.Find("Face")!.Find("Icon")!.GameObject.GetComponent<Image>()!;
        rig.Press("SoundButton");
        Assert.True(GameEngine.Current.Session().SoundOff);
        Assert.Equal(0f, Platform.Audio.AudioListener.Volume);
        Assert.Same(Sprite.Get(SpriteNames.SoundOff), icon.Sprite);
        rig.Press("SoundButton");
        Assert.Equal(1f, Platform.Audio.AudioListener.Volume);
        Assert.Same(Sprite.Get(SpriteNames.SoundOn), icon.Sprite);
    }

    /// <summary>
    /// Collects the tweens that the tween system holds for the target and counts just the active
    /// ones.
    /// </summary>
    private static int CountTweens(MenuRig rig, GameObject target)
    {
        var list = new List<Tween>();
        rig.Host.Engine.GetSystem<TweenSystem>().GetTweens(target, list);
        return list.Count(t => t.IsActive);
    }
}
