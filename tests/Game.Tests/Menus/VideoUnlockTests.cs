/*
 * Covers opening levels of the carousel by watching rewarded videos, from the press on a level's
 * overlay to the stored result. Three stored values work together: the highest open level, a
 * string with one '0' or '1' per level, and a comma list of videos left. Tests that need real
 * videos take a started game from Game(), the others a bare SelectionRig on which they call the
 * unlock handler or go without ads. FreshInstall sets the store before OpenOn loads the carousel,
 * and a second OpenOn shows what the next visit makes of it.
 */
using BusBay.Game.Menus;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Game.Tests.Ads;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Tests.Menus;

public class VideoUnlockTests
{
    /// <summary>
    /// Must match the overlay character for character, with its double spaces and the line break.
    /// </summary>
    private static string Text(int count) => "Watch  " + count + "  Videos \n   To Unlock";

    /// <summary>
    /// Writes to the store of the current engine, so it must follow the creation of the rig, or
    /// MakeCurrent when the host came from elsewhere.
    /// </summary>
    private static void FreshInstall()
    {
        Prefs.SetInt(StoredKeys.OpenLevels, 1);
        Prefs.SetString(StoredKeys.LevelSelection, StoredKeys.InitialLevelSelection);
        Prefs.SetString(StoredKeys.LevelVideosLeft, StoredKeys.InitialWatchVideos);
    }

    /// <summary>
    /// Levels count from 1 and the array from 0, so level 5 is entry 4.
    /// </summary>
    private static VideoUnlockOverlay Overlay(SelectionRig rig, int level) => rig.Find<VideoUnlockHandler>().WatchVideoButtons[level - 1]!;

    /// <summary>
    /// The card's alpha tells whether its level can be played: 1 when open, 0.3 when locked.
    /// </summary>
    private static SpriteRenderer CardFace(SelectionRig rig, int level) => Overlay(rig, level).SelectedLevelRef!.GetComponent<SpriteRenderer>()!;

    /// <summary>Opens the carousel, waits for the overlays and centres <paramref name="level"/>.</summary>
    private static void OpenOn(SelectionRig rig, int level)
    {
        rig.Open(GameScenes.LevelSelection);
        rig.Seconds(1.5); // the overlays pop in from 0.75 s
        var swipe = rig.Find<SwipeControl>();
        // Sets the target and the smoothed position together, so the carousel is there after one
        // frame and does not glide. Level 5 is position 4.
        swipe.CurrentValue = level - 1;
        swipe.SmoothValue = level - 1;
        rig.Step();
    }

    /// <summary>
    /// Clicks where the camera shows the overlay at this moment, so the level has to be centred by
    /// OpenOn first.
    /// </summary>
    private static void PressOverlay(SelectionRig rig, int level) => rig.Click(rig.ScreenPoint(Overlay(rig, level).Transform.Position));

    /// <summary>A started game (ad objects from the first scene), now in the menu, with a fresh store.</summary>
    private static (AdGame Game, SelectionRig Rig) Game()
    {
        var game = new AdGame();
        Assert.True(game.Host.RunUntil(() => game.Host.Engine.Scenes.CurrentName == GameScenes.MenuScene, 6));

        // The menu greets a first start with an interstitial; the player closes it.
        Assert.True(game.Host.RunUntil(() => game.Overlay.IsVisible, 1));
        game.CloseAd();
        // A video must have loaded before an overlay is pressed, or there would be none to show.
        game.WaitLoads();
        // Prefs is static and follows the current engine. Without this, FreshInstall could write
        // to another host's store.
        game.Host.Engine.MakeCurrent();
        FreshInstall();
        // A rig given a host does not own it and will not dispose it. The caller disposes the
        // game, which the tests do with their using line.
        return (game, new SelectionRig(game.Host));
    }

    [Fact]
    public void Three_rewarded_videos_on_level_5_open_it_with_every_level_below_and_the_counts_survive_a_visit()
    {
        var (game, rig) = Game();
        using var _ = game;
        OpenOn(rig, 5);
        var five = Overlay(rig, 5);
        Assert.Equal(Text(3), five.VideoText!.Text);
        Assert.Equal(System.Numerics.Vector3.One, five.Transform.LocalScale);

        PressOverlay(rig, 5);
        Assert.True(five.IsClicked);
        Assert.Equal(3, five.CurrentValue); // a press only marks the overlay
        Assert.NotNull(game.Showing);
        game.WatchToEnd();
        Assert.Equal(2, five.CurrentValue);
        Assert.Equal(Text(2), five.VideoText!.Text);
        string counts = Prefs.GetString(StoredKeys.LevelVideosLeft);
        // The list is written back whole with a trailing comma, and only the fifth entry has gone
        // from 3 to 2. The level stays locked: its flag is still '0' and the highest level still
        // 1.
        Assert.Equal("3,3,3,3,2,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,", counts);
        Assert.Equal('0', Prefs.GetString(StoredKeys.LevelSelection)[4]);
        Assert.Equal(1, Prefs.GetInt(StoredKeys.OpenLevels));

        // The next visit reads the rewritten list (trailing comma and all) the same way.
        game.WaitLoads();
        OpenOn(rig, 5);
        for (int n = 2; n <= 25; n++)
        {
            Assert.Equal(Text(n == 5 ? 2 : 3), Overlay(rig, n).VideoText!.Text);
        }

        five = Overlay(rig, 5);
        // The two videos still missing from three. WaitLoads after each gives the next press a
        // video to show.
        for (int video = 0; video < 2; video++)
        {
            PressOverlay(rig, 5);
            game.WatchToEnd();
            game.WaitLoads();
        }

        Assert.Equal(0, five.CurrentValue);
        Assert.False(five.GameObject.ActiveSelf);
        // The highest open level goes straight from 1 to 5, which opens levels 2 to 4 as well.
        Assert.Equal(5, Prefs.GetInt(StoredKeys.OpenLevels));
        Assert.Equal('1', Prefs.GetString(StoredKeys.LevelSelection)[4]);
        // Levels 2 to 4 keep their count of 3 although they are now open, so a count above 0 does
        // not mean that a level is locked.
        Assert.Equal("3,3,3,3,0,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,", Prefs.GetString(StoredKeys.LevelVideosLeft));
        for (int n = 2; n <= 6; n++)
        {
            Assert.Equal(n <= 5 ? 1f : 0.3f, CardFace(rig, n).Color.A);
            Assert.Equal(n > 5, Overlay(rig, n).GameObject.ActiveSelf);
        }

        Assert.Equal("Level 5 unlocked!", rig.Find<LevelCarouselBinding>().Message!.Value);
        // The command takes the centred level, which is still 5, and it is accepted because the
        // level is now open.
        rig.Find<UIInputHandler>().InputReceived("LevelSelect");
        Assert.Equal(5, GameEngine.Current.Session().SelectedLevel);
    }

    [Fact]
    public void A_swipe_that_begins_on_a_video_badge_moves_the_carousel_and_asks_for_no_video_a_tap_does()
    {
        var (game, rig) = Game();
        using var _ = game;
        OpenOn(rig, 5);
        var start = rig.ScreenPoint(Overlay(rig, 5).Transform.Position);
        rig.Mouse(start.X, start.Y, true);
        // Six frames of 40 pixels drag 240 to the left, far beyond a tap. The button is released
        // at the same point, so the release adds no movement.
        for (int i = 1; i <= 6; i++)
        {
            rig.Mouse(start.X - (i * 40f), start.Y, true);
        }

        rig.Mouse(start.X - 240f, start.Y, false);
        rig.Step();
        Assert.Null(game.Showing);
        Assert.Null(rig.Find<LevelCarouselBinding>().Pending);
        // Position 4 is level 5, where the swipe began.
        Assert.NotEqual(4, rig.Find<SwipeControl>().CurrentValue);

        // A press lifted a few pixels from where it began is still a tap.
        OpenOn(rig, 5);
        start = rig.ScreenPoint(Overlay(rig, 5).Transform.Position);
        rig.Mouse(start.X, start.Y, true);
        // Five pixels under the tap limit, so the press still counts as one on the overlay.
        rig.Mouse(start.X + (SwipeControl.TapPixels - 5f), start.Y, false);
        rig.Step();
        Assert.NotNull(game.Showing);
        Assert.Same(Overlay(rig, 5), rig.Find<LevelCarouselBinding>().Pending);
    }

    [Fact]
    public void A_video_closed_before_its_end_counts_nothing()
    {
        var (game, rig) = Game();
        using var _ = game;
        OpenOn(rig, 4);
        PressOverlay(rig, 4);
        game.CloseAd();
        // Leaves time for a late reward to arrive, so the unchanged counts below mean that none
        // was given.
        game.StepGameSeconds(1);
        Assert.Equal(3, Overlay(rig, 4).CurrentValue);
        Assert.Equal(StoredKeys.InitialWatchVideos, Prefs.GetString(StoredKeys.LevelVideosLeft));
        Assert.Equal(StoredKeys.InitialLevelSelection, Prefs.GetString(StoredKeys.LevelSelection));
        Assert.Equal("Watch the whole video to count it", rig.Find<LevelCarouselBinding>().Message!.Value);
    }

    /// <summary>
    /// A bare rig has no ad objects. The overlay is still marked as pressed, but nothing stays
    /// pending, so no later video could be credited to this press.
    /// </summary>
    [Fact]
    public void Without_the_ad_scheduler_a_press_on_an_overlay_says_so_and_counts_nothing()
    {
        using var rig = new SelectionRig();
        FreshInstall();
        OpenOn(rig, 3);
        PressOverlay(rig, 3);
        Assert.True(Overlay(rig, 3).IsClicked);
        Assert.Equal("Videos are not available right now", rig.Find<LevelCarouselBinding>().Message!.Value);
        Assert.Null(rig.Find<LevelCarouselBinding>().Pending);
    }

    public static TheoryData<string, int, bool, string> StoredCounts => new()
    {
        // count list, level, overlay shown, the overlay's text
        { "3,3,3,3,3,3,0,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3", 7, false, "" },
        { "3,3,3,3,3,3,0,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,", 7, false, "" },
        { "3,3,3,3,3,3,1,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,3,", 7, true, "Watch  1  Videos \n   To Unlock" },
        { "3,3,3", 7, true, "Watch  3  Videos \n   To Unlock" }, // a damaged list never shows a level as opened
    };

    [Theory]
    [MemberData(nameof(StoredCounts))]
    public void An_overlay_shows_its_stored_count_and_one_already_at_0_is_gone_with_its_card_opaque(string counts, int level, bool shown, string text)
    {
        using var rig = new SelectionRig();
        FreshInstall();
        Prefs.SetString(StoredKeys.LevelVideosLeft, counts);
        OpenOn(rig, level);
        var overlay = Overlay(rig, level);
        // A count of 0 hides the overlay and makes the card opaque, with or without the trailing
        // comma. In the short list the seventh entry is missing and counts as 3.
        Assert.Equal(shown, overlay.GameObject.ActiveSelf);
        Assert.Equal(shown ? 0.3f : 1f, CardFace(rig, level).Color.A);
        if (shown)
        {
            Assert.Equal(text, overlay.VideoText!.Text);
        }
    }

    [Fact]
    public void A_counted_video_with_a_damaged_count_list_marks_nothing_and_opens_nothing()
    {
        using var rig = new SelectionRig();
        FreshInstall();
        Prefs.SetString(StoredKeys.LevelVideosLeft, "3,3,3");
        OpenOn(rig, 5);
        // Marks the overlay as a press would, so the damaged list is the only thing left to stop
        // the count.
        Overlay(rig, 5).IsClicked = true;
        // The list has three entries and level 5 needs the fifth, so neither string is written.
        // The visit after this confirms that the level did not open.
        rig.Find<VideoUnlockHandler>().UpdateStatusOfUnlock(5);
        Assert.Equal(StoredKeys.InitialLevelSelection, Prefs.GetString(StoredKeys.LevelSelection));
        Assert.Equal("3,3,3", Prefs.GetString(StoredKeys.LevelVideosLeft));

        OpenOn(rig, 5);
        Assert.Equal(1, Prefs.GetInt(StoredKeys.OpenLevels));
    }

    [Fact]
    public void A_counted_video_for_an_overlay_that_was_not_pressed_keeps_its_count_and_opens_the_level_on_the_next_visit()
    {
        using var rig = new SelectionRig();
        FreshInstall();
        OpenOn(rig, 7);
        var handler = rig.Find<VideoUnlockHandler>();
        // 0 and 26 lie just outside levels 1 to 25 and must leave the flags as they are.
        handler.UpdateStatusOfUnlock(0);
        handler.UpdateStatusOfUnlock(26);
        Assert.Equal(StoredKeys.InitialLevelSelection, Prefs.GetString(StoredKeys.LevelSelection));

        // The overlay was not pressed, so its count, its text and the count list stay. Only the
        // seventh flag is set, so the watched video still opens the level later.
        handler.UpdateStatusOfUnlock(7);
        Assert.Equal(3, Overlay(rig, 7).CurrentValue);
        Assert.Equal(Text(3), Overlay(rig, 7).VideoText!.Text);
        Assert.True(Overlay(rig, 7).GameObject.ActiveSelf); // nothing opens on this visit
        Assert.Equal(1, Prefs.GetInt(StoredKeys.OpenLevels));
        Assert.Equal("1000001000000000000000000", Prefs.GetString(StoredKeys.LevelSelection));
        Assert.Equal(StoredKeys.InitialWatchVideos, Prefs.GetString(StoredKeys.LevelVideosLeft));
        Assert.True(rig.Host.Log.Contains("level 7 was not chosen"));

        OpenOn(rig, 7);
        // The flag is turned into the highest open level when the carousel loads. That opens 2 to
        // 7 together, and 8 is the first that keeps its overlay.
        Assert.Equal(7, Prefs.GetInt(StoredKeys.OpenLevels));
        for (int n = 2; n <= 8; n++)
        {
            Assert.Equal(n == 8, Overlay(rig, n).GameObject.ActiveSelf);
            Assert.Equal(n <= 7 ? 1f : 0.3f, CardFace(rig, n).Color.A);
        }

        Assert.Equal("PLAY LEVEL 7", rig.Find<LevelCarouselBinding>().PlayLabel!.Value);
    }

    [Fact]
    public void A_level_opened_by_its_videos_raises_the_highest_level_when_its_card_checks_itself()
    {
        using var rig = new SelectionRig();
        FreshInstall();
        // Level 5 lies below the stored 9 and must not lower it, while 12 lies above and raises
        // it.
        Prefs.SetInt(StoredKeys.OpenLevels, 9);
        Prefs.SetString(StoredKeys.LevelSelection, "1000100000010000000000000"); // 5 (below 9) and 12 by videos
        rig.Open(GameScenes.LevelSelection);
        rig.Step(); // the cards have checked themselves: every playable card is lit from the start
        for (int n = 2; n <= 13; n++)
        {
            // Levels 10 and 11 are lit too, although neither the 9 nor a flag of their own covers
            // them: everything up to the highest flag is open.
            Assert.Equal(n <= 12 ? 1f : 0.3f, CardFace(rig, n).Color.A);
        }

        OpenOn(rig, 1);
        // The larger of 9 and 12 has been stored, so the first overlay left is on level 13.
        Assert.Equal(12, Prefs.GetInt(StoredKeys.OpenLevels));
        Assert.False(Overlay(rig, 12).GameObject.ActiveSelf);
        Assert.True(Overlay(rig, 13).GameObject.ActiveSelf);
    }
}
