/*
 * Drives the level selection scene end to end: swipes and the glide after them, the timed entry
 * sequence, medals, locked and open cards, the play button, the ways back and the bonus level
 * picker. A test usually stores its progress, opens the scene through a SelectionRig, feeds it
 * mouse, key or command input frame by frame, and then reads the swipe control, the session or the
 * current scene. Stored progress has to be written before the scene opens, since the entry
 * sequence works from it. Pages count from 0 and levels from 1, so page 2 is level 3.
 */
using BusBay.Game.Hud;
using BusBay.Platform.Input;
using System.Numerics;
using BusBay.Game.Menus;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;
using BusBay.Platform.UI;

namespace BusBay.Game.Tests.Menus;

public class CarouselTests
{
    /// <summary>
    /// Pointer travel that moves the carousel by one page. The 25 pages, 0 to 24, have 24 gaps
    /// between them, spread over a 1920 pixel wide screen.
    /// </summary>
    private const float PagePixels = 80f; // 1920 / 24

    private static SwipeControl Swipe(SelectionRig rig) => rig.Find<SwipeControl>();

    /// <summary>
    /// Takes a level number from 1, while the card array starts at 0, so level 25 is read from
    /// index 24.
    /// </summary>
    private static Transform Card(SelectionRig rig, int level) => rig.Find<LevelCarouselLayout>().Cards[level - 1]!;

    /// <summary>Opens the carousel with this highest unlocked level and lets the entry sequence run.</summary>
    private static SelectionRig Opened(int highest, Action? before = null)
    {
        // The caller owns the returned rig and disposes it. The three stored values go in first,
        // so that the optional callback can still override them before the scene reads its
        // progress.
        var rig = new SelectionRig();
        Prefs.SetInt(StoredKeys.OpenLevels, highest);
        Prefs.SetString(StoredKeys.LevelSelection, StoredKeys.InitialLevelSelection);
        Prefs.SetString(StoredKeys.LevelVideosLeft, StoredKeys.InitialWatchVideos);
        before?.Invoke();
        rig.Open(GameScenes.LevelSelection);
        // Three seconds cover the 0.75 s entry wait and the glide that follows, so tests start
        // from a carousel at rest.
        rig.Seconds(3);
        return rig;
    }

    /// <summary>A drag from the screen's middle: held still for six frames (so the recent motion is
    /// nil), moved by <paramref name="pages"/> (positive: towards higher pages), held still again,
    /// released. The release projects exactly where the pointer left the carousel.</summary>
    private static void Drag(SelectionRig rig, float pages, bool stillBeforeRelease = true)
    {
        // The pointer moves against the pages: 3.5 pages is 280 pixels to the left, from x 960 to
        // 680, and -1.3 pages ends at x 1064. Large values leave the screen on purpose, as -40
        // pages does at x 4160, to push against the ends.
        float x0 = 960f;
        float y = 900f;
        rig.Mouse(x0, y, true, 6);
        float x1 = x0 - (pages * PagePixels);
        rig.Mouse(x1, y, true, stillBeforeRelease ? 6 : 1);
        rig.Mouse(x1, y, false);
    }

    /// <summary>Puts the carousel at rest on <paramref name="page"/>, as a finished glide leaves it.</summary>
    private static void Rest(SwipeControl swipe, int page)
    {
        // The target, the shown position and the speed are set together. With the target alone
        // changed, the carousel would glide there from its old place and the next drag would start
        // from a moving position.
        swipe.CurrentValue = page;
        swipe.SmoothValue = page;
        swipe.XVelocity = 0f;
    }

    /// <summary>
    /// Start page, pages dragged, page expected. The sum is rounded, with an exact half going to
    /// the even page, then kept within 0 to 24: 5 - 1.3 = 3.7 gives 4, 0 + 2.5 gives 2 and 20 + 40
    /// gives 24.
    /// </summary>
    public static TheoryData<int, float, int> SwipeCases => new()
    {
        { 0, 0.1f, 0 },     // projected 0.1 page away: stays
        { 0, 3.5f, 4 },     // a half goes to the even neighbour
        { 0, 2.5f, 2 },
        { 0, 0.25f, 0 },    // beyond the 0.2 offset, but rounds back to the same page
        { 5, -1.3f, 4 },
        { 3, -40f, 0 },     // far past the first page
        { 20, 40f, 24 },    // far past the last page
    };

    /// <summary>
    /// The target page is settled on the release frame itself, while the shown position needs the
    /// glide to reach it, so the two are checked at different times.
    /// </summary>
    [Theory]
    [MemberData(nameof(SwipeCases))]
    public void A_released_swipe_lands_on_the_page_its_projection_rounds_to(int start, float pages, int expected)
    {
        using var rig = Opened(25);
        var swipe = Swipe(rig);
        Rest(swipe, start);
        Drag(rig, pages);
        Assert.Equal(expected, swipe.CurrentValue);
        rig.Seconds(3); // the glide
        Assert.Equal(expected, swipe.SmoothValue, 2);
    }

    /// <summary>
    /// The overshoot limit is tested at both ends with a small drag that stays inside it and a huge
    /// one that doesn't. At the first page, 4 pixels give -0.05 page, while 940 pixels would be
    /// 11.75 pages and are held at -0.12.
    /// </summary>
    [Fact]
    public void While_dragging_the_carousel_follows_the_pointer_at_most_0_12_page_beyond_either_end()
    {
        using var rig = Opened(25);
        var swipe = Swipe(rig);
        Rest(swipe, 0);
        rig.Mouse(960f, 900f, true, 2);
        rig.Mouse(960f + (0.05f * PagePixels), 900f, true);
        Assert.Equal(-0.05f, swipe.SmoothValue, 3);
        Assert.True(swipe.Touched);
        rig.Mouse(1900f, 900f, true);
        Assert.Equal(-0.12f, swipe.SmoothValue, 3);
        rig.Mouse(1900f, 900f, false);
        Assert.Equal(0, swipe.CurrentValue);

        Rest(swipe, 24);
        // The press starts near the right edge to leave room for a long pull to the left: 8 pixels
        // show page 24.1, and 1890 pixels are held at 24.12.
        rig.Mouse(1900f, 900f, true, 2);
        rig.Mouse(1900f - (0.1f * PagePixels), 900f, true);
        Assert.Equal(24.1f, swipe.SmoothValue, 3);
        rig.Mouse(10f, 900f, true);
        Assert.Equal(24.12f, swipe.SmoothValue, 3);
        rig.Mouse(10f, 900f, false);
        Assert.Equal(24, swipe.CurrentValue);
    }

    /// <summary>
    /// Both distances are about a third of a page, 0.3 and 0.325, and would round back to page 0 if
    /// the pointer were held still before the release. The quick motion is what carries the longer
    /// one to page 1, so the pair isolates the 25 pixel limit.
    /// </summary>
    [Theory]
    [InlineData(24f, 0)] // under 25 pixels: a tap, the page stays
    [InlineData(26f, 1)] // the same flick a little longer is a swipe
    public void A_press_and_release_under_25_pixels_is_a_tap_that_keeps_the_page(float pixels, int expected)
    {
        using var rig = Opened(25);
        var swipe = Swipe(rig);
        Rest(swipe, 0);
        rig.Mouse(960f, 900f, true, 6);
        rig.Mouse(960f - pixels, 900f, true); // one quick move: projected well past the next page
        rig.Mouse(960f - pixels, 900f, false);
        Assert.Equal(expected, swipe.CurrentValue);
    }

    /// <summary>
    /// The glide has to work while the game is paused, so it is run with the time scale at zero. It
    /// is first caught under way after four frames, a quarter of a second, and then at rest on the
    /// page.
    /// </summary>
    [Fact]
    public void The_glide_runs_on_real_time_and_stops_on_the_page()
    {
        using var rig = Opened(25);
        var swipe = Swipe(rig);
        swipe.CurrentValue = 0;
        rig.Seconds(3);
        Time.TimeScale = 0f; // game time stands still; the carousel does not
        try
        {
            swipe.CurrentValue = 6;
            rig.Step(4);
            Assert.InRange(swipe.SmoothValue, 0.5f, 5.9f);
            rig.Seconds(2);
            Assert.Equal(6f, swipe.SmoothValue, 3);
        }
        finally
        {
            // The time scale is a static setting and not part of the rig, so it is put back even
            // when an assertion fails; otherwise a stopped clock could reach whatever runs next.
            Time.TimeScale = 1f;
        }
    }

    /// <summary>
    /// Highest open level stored, page expected. The page is the level less one, with a stored 0
    /// counted as level 1 and the result capped at 23: 5 gives page 4, while 25 would give 24 and
    /// is held at 23.
    /// </summary>
    public static TheoryData<int, int> RestingPages => new()
    {
        { 0, 0 },   // nothing stored: the carousel writes 1
        { 1, 0 },
        { 5, 4 },
        { 23, 22 },
        { 24, 23 },
        { 25, 23 }, // never beyond page 23 (level 24)
        { 26, 23 },
    };

    /// <summary>
    /// Follows the entry sequence across the frame on which its wait ends. Before it the controls
    /// are scaled to nothing and the menu state isn't yet level selection; on it the target page,
    /// the scale and the state change together.
    /// </summary>
    [Theory]
    [MemberData(nameof(RestingPages))]
    public void The_entry_sequence_rests_the_carousel_at_0_75_seconds_on_the_highest_level_but_never_past_page_23(int highest, int page)
    {
        using var rig = new SelectionRig();
        Prefs.SetInt(StoredKeys.OpenLevels, highest);
        Prefs.SetString(StoredKeys.LevelSelection, StoredKeys.InitialLevelSelection);
        Prefs.SetString(StoredKeys.LevelVideosLeft, StoredKeys.InitialWatchVideos);
        rig.Open(GameScenes.LevelSelection); // the first frame: the 0.5 + 0.25 s wait starts
        var swipe = Swipe(rig);
        var controls = rig.Find<LevelSelectionManager>().LevelSelectionParent!;
        // A frame is 0.0625 s here, so 11 frames reach 0.6875 s, one short of the 0.75 s wait.
        rig.Step(11);
        Assert.Equal(0, swipe.CurrentValue);
        Assert.Equal(Vector3.Zero, controls.Transform.LocalScale);
        Assert.NotEqual(MenuState.LevelSelection, GameEngine.Current.Session().MenuState);
        rig.Step(); // 0.75 s
        Assert.Equal(page, swipe.CurrentValue);
        Assert.Equal(Vector3.One, controls.Transform.LocalScale);
        Assert.Equal(MenuState.LevelSelection, GameEngine.Current.Session().MenuState);
        // A stored 0 is written back as 1, while 26, beyond the last card, is left as it was.
        Assert.Equal(Math.Max(1, highest), Prefs.GetInt(StoredKeys.OpenLevels));
        rig.Seconds(3);
        Assert.Equal(page, swipe.SmoothValue, 2);

        // Locks follow the stored level and not the resting page: with 25 open the carousel rests
        // on level 24, yet card 25 is unlocked too. With 26 stored, no card is locked.
        int open = Math.Max(1, highest);
        for (int n = 1; n <= 25; n++)
        {
            float alpha = Card(rig, n).GameObject.GetComponent<SpriteRenderer>()!.Color.A;
            Assert.Equal(n <= open ? 1f : 0.3f, alpha);
            Assert.Equal(n > open, Card(rig, n).Find("Lock")!.GameObject.ActiveSelf);
        }
    }

    /// <summary>
    /// Three stars on level 6 give gold and two on level 3 give silver, while level 4 has none. The
    /// walk 6, 3, 4 therefore covers the badge at rest, its change to another medal and its hiding.
    /// </summary>
    [Fact]
    public void The_medal_of_the_resting_level_shows_and_a_swipe_brings_the_new_levels_medal_or_hides_it()
    {
        using var rig = new SelectionRig();
        Prefs.SetInt(StoredKeys.OpenLevels, 6);
        Prefs.SetString(StoredKeys.LevelSelection, StoredKeys.InitialLevelSelection);
        Prefs.SetString(StoredKeys.LevelVideosLeft, StoredKeys.InitialWatchVideos);
        Prefs.SetInt(StoredKeys.LevelStars(6), 3);
        Prefs.SetInt(StoredKeys.LevelStars(3), 2);
        rig.Open(GameScenes.LevelSelection);
        var manager = rig.Find<LevelSelectionManager>();
        var badge = manager.Badge!;
        rig.Seconds(2);
        Assert.Equal(SpriteNames.MedalGold, badge.Sprite!.Name);
        Assert.Equal(Vector3.One, badge.Transform.LocalScale);

        Drag(rig, -3f); // to level 3: two stars
        Assert.Equal(2, Swipe(rig).CurrentValue);
        // One frame is enough for the new sprite, but the scale is still small, which shows that
        // the badge restarts its bounce when the medal changes.
        rig.Step();
        Assert.Equal(SpriteNames.MedalSilver, badge.Sprite!.Name);
        Assert.True(badge.Transform.LocalScale.X < 0.5f); // bouncing back in
        rig.Seconds(1.5);
        Assert.Equal(Vector3.One, badge.Transform.LocalScale);

        Drag(rig, 1f); // level 4: no stars, the badge stays hidden
        rig.Seconds(1.5);
        Assert.Equal(Vector3.Zero, badge.Transform.LocalScale);

        // The cards wear their own medals.
        Assert.Equal(SpriteNames.MedalGold, Card(rig, 6).Find("Medal")!.GameObject.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.False(Card(rig, 4).Find("Medal")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The carousel rests on level 3 with the locked level 4 beside it, so both cards can be
    /// clicked without a swipe. The locked one goes first, because the open one leaves the scene.
    /// </summary>
    [Fact]
    public void A_press_on_an_unlocked_card_starts_its_level_and_one_on_a_locked_card_does_nothing()
    {
        using var rig = Opened(3);
        var cardThree = Card(rig, 3);
        rig.Click(rig.ScreenPoint(Card(rig, 4).Position + new Vector3(0f, 0.7f, 0f))); // the locked card's top, above its overlay
        rig.Step();
        Assert.Equal(GameScenes.LevelSelection, rig.Scene);
        Assert.Equal(0, GameEngine.Current.Session().Theme);

        rig.Click(rig.ScreenPoint(cardThree.Position));
        Assert.Equal(3, GameEngine.Current.Session().SelectedLevel);
        Assert.Equal(3, GameEngine.Current.Session().CarouselLevel);
        Assert.Equal(1, GameEngine.Current.Session().Theme);
        // The click stores the destination in the session; the scene shown a frame later is the
        // loading scene, not the level.
        Assert.Equal(GameScenes.GameTheme1, GameEngine.Current.Session().SceneToLoad);
        rig.Step();
        Assert.Equal(GameScenes.LoadScene, rig.Scene);
    }

    /// <summary>
    /// The press lands on a card that would start its level if released in place. Six moves of 40
    /// pixels carry the pointer 240 pixels, or three pages, so the release must not count as a
    /// click on that card.
    /// </summary>
    [Fact]
    public void A_swipe_that_begins_on_an_unlocked_card_moves_the_carousel_and_starts_nothing()
    {
        using var rig = Opened(3);
        var start = rig.ScreenPoint(Card(rig, 3).Position);
        rig.Mouse(start.X, start.Y, true);
        for (int i = 1; i <= 6; i++)
        {
            rig.Mouse(start.X - (i * 40f), start.Y, true);
        }

        rig.Mouse(start.X - 240f, start.Y, false);
        rig.Step();
        Assert.Equal(GameScenes.LevelSelection, rig.Scene);
        Assert.NotEqual(GameScenes.GameTheme1, GameEngine.Current.Session().SceneToLoad);
        Assert.Equal(0, GameEngine.Current.Session().Theme);
    }

    /// <summary>
    /// Only the target page is set, with no wait for the glide, so the command and the label are
    /// expected to answer for the page the carousel is heading to.
    /// </summary>
    [Fact]
    public void LevelSelect_starts_the_centred_level_only_when_it_is_unlocked()
    {
        using var rig = Opened(3);
        var commands = rig.Find<UIInputHandler>();
        Swipe(rig).CurrentValue = 3; // level 4: locked
        commands.InputReceived("LevelSelect");
        rig.Step();
        Assert.Equal(GameScenes.LevelSelection, rig.Scene);
        Assert.Equal("LOCKED", rig.Find<LevelCarouselBinding>().PlayLabel!.Value);

        Swipe(rig).CurrentValue = 2;
        rig.Step();
        Assert.Equal("PLAY LEVEL 3", rig.Find<LevelCarouselBinding>().PlayLabel!.Value);
        commands.InputReceived("LevelSelect");
        Assert.Equal(3, GameEngine.Current.Session().SelectedLevel);
        Assert.Equal(GameScenes.GameTheme1, GameEngine.Current.Session().SceneToLoad);
    }

    /// <summary>
    /// With level 1 alone open, cards 2 to 25 are locked and carry both parts. Heights are compared
    /// within the card: the badge's top is its centre plus half its height, the number's bottom its
    /// centre less half the character size.
    /// </summary>
    [Fact]
    public void A_locked_card_shows_its_number_above_its_video_badge()
    {
        using var rig = Opened(1);
        for (int level = 2; level <= 25; level++)
        {
            var card = Card(rig, level);
            var number = card.Find("Number")!.GameObject.GetComponent<TextMesh>()!;
            var badge = card.Find("Video_" + level)!;
            float badgeTop = badge.LocalPosition.Y + (badge.GameObject.GetComponent<SpriteRenderer>()!.Size.Y / 2f);
            float numberBottom = number.Transform.LocalPosition.Y - (number.CharacterSize / 2f);
            Assert.True(badge.GameObject.ActiveSelf);
            Assert.True(badgeTop < numberBottom, "level " + level + ": the badge reaches " + badgeTop + ", the number starts at " + numberBottom);
            Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), number.Text);
        }
    }

    /// <summary>
    /// The button's click event is invoked directly, so pointer position plays no part. Colours are
    /// compared with alpha set to 1, which leaves transparency out of the check.
    /// </summary>
    [Fact]
    public void The_play_button_on_a_locked_level_is_grey_with_a_lock_and_says_how_to_open_it_and_on_an_open_one_starts_it()
    {
        using var rig = Opened(3);
        var binding = rig.Find<LevelCarouselBinding>();
        var button = rig.Find<LevelSelectionManager>().LevelSelectionParent!.Transform.Find("LevelSelect")!.GameObject.GetComponent<Button>()!;
        var icon = button.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;
        Rest(Swipe(rig), 6); // level 7: locked
        rig.Step();
        Assert.Equal("LOCKED", binding.PlayLabel!.Value);
        Assert.Equal(LevelCarouselBinding.LockedFace, button.GetComponent<Image>()!.Color.WithAlpha(1f));
        Assert.Same(Sprite.Get(SpriteNames.Lock), icon.Sprite);
        button.OnClick.Invoke();
        rig.Step();
        Assert.Equal("Level 7 is locked: win level 6 or watch videos", binding.Message!.Value);
        Assert.Equal(GameScenes.LevelSelection, rig.Scene);
        Assert.Null(GameEngine.Current.Session().SceneToLoad);
        rig.Seconds(2.5); // the message goes
        Assert.Equal(string.Empty, binding.Message!.Value);

        Rest(Swipe(rig), 2); // level 3: open
        rig.Step();
        Assert.Equal("PLAY LEVEL 3", binding.PlayLabel!.Value);
        Assert.Equal(HudStyle.Go, button.GetComponent<Image>()!.Color.WithAlpha(1f));
        Assert.Same(Sprite.Get(SpriteNames.Play), icon.Sprite);
        button.OnClick.Invoke();
        Assert.Equal(3, GameEngine.Current.Session().SelectedLevel);
        Assert.Equal(GameScenes.GameTheme1, GameEngine.Current.Session().SceneToLoad);
    }

    /// <summary>
    /// The loading scene has no carousel or showroom to answer the commands. Marker values are put
    /// in the session first, so that any write by either command would show.
    /// </summary>
    [Fact]
    public void LevelSelect_and_CarSelect_do_nothing_in_a_scene_without_their_components()
    {
        using var rig = new SelectionRig();
        rig.Open(GameScenes.LoadScene);
        var commands = rig.Host.Engine.FindComponent<UIInputHandler>() ?? new GameObject("Commands").AddComponent<UIInputHandler>();
        GameEngine.Current.Session().SceneToLoad = "unchanged";
        GameEngine.Current.Session().SelectedVehicle = 7;
        commands.InputReceived("LevelSelect");
        commands.InputReceived("CarSelect");
        Assert.Equal("unchanged", GameEngine.Current.Session().SceneToLoad);
        Assert.Equal(7, GameEngine.Current.Session().SelectedVehicle);
        Assert.Equal(0, GameEngine.Current.Session().CarouselLevel);
    }

    [Fact]
    public void The_back_button_returns_to_the_showroom()
    {
        using var rig = Opened(1);
        rig.Find<UIInputHandler>().InputReceived("LevelBack");
        Assert.Equal(GameScenes.CarSelection, GameEngine.Current.Session().SceneToLoad);
    }

    /// <summary>
    /// The key is held for one frame and released for the next, a single press. Unlike the button's
    /// test, this one also follows the move into the loading scene.
    /// </summary>
    [Fact]
    public void The_back_key_returns_to_the_showroom_too()
    {
        using var rig = Opened(1);
        rig.Input.SetKey(Key.Escape, true);
        rig.Step();
        rig.Input.SetKey(Key.Escape, false);
        rig.Step();
        Assert.Equal(GameScenes.CarSelection, GameEngine.Current.Session().SceneToLoad);
        Assert.Equal(GameScenes.LoadScene, rig.Scene);
    }

    /// <summary>
    /// Level 3 opens although the stored progress is 1, so the picker doesn't go by the main
    /// levels' progress. The destination is cleared before the retry, which then has to rebuild it
    /// from the theme kept in the session.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_bonus_picker_opens_a_second_theme_level_and_remembers_the_theme_for_retry(int level)
    {
        using var rig = Opened(1);
        var picker = rig.Find<BonusLevelPicker>();
        picker.LevelSelected(level);
        Assert.Equal(level, GameEngine.Current.Session().SelectedLevel);
        Assert.Equal(2, GameEngine.Current.Session().Theme);
        Assert.Equal(GameScenes.GameTheme2, GameEngine.Current.Session().SceneToLoad);
        GameEngine.Current.Session().SceneToLoad = string.Empty;
        rig.Find<UIInputHandler>().InputReceived("Retry");
        Assert.Equal(GameScenes.GameTheme2, GameEngine.Current.Session().SceneToLoad);
        rig.Step();
        Assert.Equal(GameScenes.LoadScene, rig.Scene);
    }

    /// <summary>
    /// 0 and 4 are the nearest values outside the range. The refusal leaves the theme at 0 and the
    /// scene in place, and writes a log line with the rejected number.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_bonus_level_outside_one_to_three_moves_nowhere(int level)
    {
        using var rig = Opened(1);
        GameEngine.Current.Session().SceneToLoad = GameScenes.MenuScene;
        rig.Find<BonusLevelPicker>().LevelSelected(level);
        rig.Step();
        Assert.Equal(GameScenes.LevelSelection, rig.Scene);
        Assert.Equal(0, GameEngine.Current.Session().Theme);
        Assert.True(rig.Host.Log.Contains("no theme-2 level " + level));
    }
}
