/*
 * Checks the sound switch and the choice of music when a scene starts. SoundToggleButton flips
 * SoundOff in the session and sets the static AudioListener.Volume, while SoundManager starts a
 * source on the scene's first frame, depending on which marker component the scene holds. Objects
 * are made inside a scene builder or Host.Build, and a Step must follow before their start-up
 * effects can be checked. The volume is static and outlives a host, so a test that creates a
 * second host also proves that the volume is set anew.
 */
using BusBay.Game.State;
using BusBay.Platform.Audio;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.UI;

namespace BusBay.Game.Tests.State;

public class SoundTests
{
    /// <summary>
    /// The samples are all zero, so the tests judge playback by IsPlaying, Time and PlayCount.
    /// </summary>
    private static readonly AudioClip s_tune = new("tune", 100, new float[1000]);

    public SoundTests()
    {
    }

    /// <summary>
    /// Empty on purpose: implementing the interface is what marks a scene as a menu for the music
    /// choice. LevelMark does the same for a level.
    /// </summary>
    private sealed class MenuMark : Component, IMenuMusicScene
    {
    }

    private sealed class LevelMark : Component, ILevelMusicScene
    {
    }

    private static AudioSource Source(string name)
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        s.Clip = s_tune;
        return s;
    }

    /// <summary>
    /// Sets just three sources. The others stay unset, which the LevelWin and PreGameFailSound
    /// calls further down rely on. The sources are assigned before the next Step, so they are in
    /// place when the manager starts its music.
    /// </summary>
    private static SoundManager BuildSoundManager()
    {
        var sm = new GameObject("Sound").AddComponent<SoundManager>();
        sm.MenuMusicSource = Source("menu");
        sm.InGameSource = Source("inGame");
        sm.ButtonSource = Source("btn");
        return sm;
    }

    [Fact]
    public void Sound_off_holds_across_a_scene_change_from_its_first_frame_and_a_restart_brings_it_back()
    {
        var host = new HeadlessHost();
        SoundToggleButton button = null!;
        SoundManager level = null!;
        // Registering only stores the builder. button and level stay null until their scene is
        // loaded, so they must not be read before that.
        host.Engine.Scenes.Register("Menu", -1, () =>
        {
            button = new GameObject("SoundButton").AddComponent<SoundToggleButton>();
            new GameObject("Menu").AddComponent<MenuMark>();
            BuildSoundManager();
        });
        // This scene has no toggle button, so the volume of 0 after the load cannot come from a
        // button setting it here.
        host.Engine.Scenes.Register("Level", -1, () =>
        {
            new GameObject("Listener").AddComponent<AudioListenerCheck>();
            new GameObject("GameManager").AddComponent<LevelMark>();
            level = BuildSoundManager();
        });

        host.LoadScene("Menu");
        host.Step();
        Assert.Equal(1f, AudioListener.Volume);
        button.SoundClick();
        Assert.True(GameEngine.Current.Session().SoundOff);
        Assert.Equal(0f, AudioListener.Volume);
        // The logged number is 1 when sound goes off and 0 when it comes on, the same sense as
        // SoundOff.
        Assert.Contains(host.Log.Entries, e => e.Message == "sound 1");

        AudioListener.Volume = 1f; // whatever happened meanwhile, the next scene re-applies the switch
        host.Engine.Scenes.Load("Level");
        host.Step(); // the load happens at the end of this frame
        Assert.Equal(0f, AudioListener.Volume);
        host.Step(); // the level's first frame: its music starts, silently
        Assert.True(level.InGameSource!.IsPlaying);
        Assert.Equal(0f, AudioListener.Volume);
        // The menu scene had a SoundManager too. The service must now be the level's own, not the
        // one from the scene that was left.
        Assert.Same(level, GameEngine.Current.Services.Get<SoundManager>());

        // A new run of the application starts with sound on.
        var again = new HeadlessHost();
        // The volume is still 0 from the first host here, so the 1 asserted below must have been
        // set during the new run.
        again.Engine.Scenes.Register("Menu", -1, () => new GameObject("SoundButton").AddComponent<SoundToggleButton>());
        again.LoadScene("Menu");
        again.Step();
        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(GameEngine.Current.Session().SoundOff);
    }

    [Fact]
    public void With_both_sprites_set_the_label_is_never_touched_and_without_them_it_shows_the_state()
    {
        var host = new HeadlessHost();
        SoundToggleButton withSprites = null!;
        SoundToggleButton withText = null!;
        host.Build(() =>
        {
            // This button has an icon, both sprites and a label. The sprites take precedence, and
            // the label text serves as a probe that must survive both clicks.
            withSprites = new GameObject("a").AddComponent<SoundToggleButton>();
            withSprites.Icon = withSprites.GameObject.AddComponent<Image>();
            withSprites.SoundOnSprite = Sprite.Get(SpriteNames.SoundOn);
            withSprites.SoundOffSprite = Sprite.Get(SpriteNames.SoundOff);
            withSprites.Label = new GameObject("label").AddComponent<Text>();
            withSprites.Label.Value = "untouched";

            // No sprites are set here, so the state can only show in the label: "/" for off and an
            // empty string for on.
            withText = new GameObject("b").AddComponent<SoundToggleButton>();
            withText.Icon = withText.GameObject.AddComponent<Image>();
            withText.Label = new GameObject("label2").AddComponent<Text>();
        });
        host.Step();
        Assert.Equal(SpriteNames.SoundOn, withSprites.Icon!.Sprite!.Name);

        withSprites.SoundClick(); // off
        Assert.Equal(SpriteNames.SoundOff, withSprites.Icon.Sprite!.Name);
        // The click went to the other button. ShowState makes this one redraw from the session
        // state that both share.
        withText.ShowState();
        Assert.Equal("/", withText.Label!.Value);
        Assert.Null(withText.Icon!.Sprite);

        withSprites.SoundClick(); // on
        Assert.Contains(host.Log.Entries, e => e.Message == "sound 0");
        withText.ShowState();
        Assert.Equal(string.Empty, withText.Label.Value);
        Assert.Equal("untouched", withSprites.Label!.Value);
    }

    [Fact]
    public void Playing_restarts_a_playing_source_and_only_the_menu_or_a_level_starts_music()
    {
        // Frames of 0.1 s make the playing time easy to follow: three steps after InGameMusic give
        // about 0.3 s, above the 0.2 checked below.
        var host = new HeadlessHost(0.1);
        SoundManager sm = null!;
        host.Build(() => sm = BuildSoundManager());
        host.Step(2);
        Assert.False(sm.MenuMusicSource!.IsPlaying || sm.InGameSource!.IsPlaying); // neither manager: no music

        sm.InGameMusic();
        host.Step(3);
        Assert.True(sm.InGameSource!.Time > 0.2f);
        sm.InGameMusic();
        // Time back at 0 together with a PlayCount of 2 shows a restart from the beginning, not a
        // second call that was ignored because the source was already playing.
        Assert.Equal(0f, sm.InGameSource.Time);
        Assert.Equal(2, sm.InGameSource.PlayCount);
        sm.StopInGameSound();
        Assert.False(sm.InGameSource.IsPlaying);

        sm.LevelWin(); // no source set for it: nothing happens
        sm.PreGameFailSound();
        // Catches a failure that was only logged and did not reach the test as an exception.
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// The last row holds both markers and expects the menu tune, so the menu marker wins over the
    /// level marker.
    /// </summary>
    [Theory]
    [InlineData(true, false, "menu")]
    [InlineData(false, true, "inGame")]
    [InlineData(true, true, "menu")]
    public void The_first_frame_starts_the_music_of_the_scene(bool menu, bool level, string expected)
    {
        var host = new HeadlessHost();
        SoundManager sm = null!;
        host.Build(() =>
        {
            if (menu)
            {
                new GameObject("Menu").AddComponent<MenuMark>();
            }

            if (level)
            {
                new GameObject("GameManager").AddComponent<LevelMark>();
            }

            sm = BuildSoundManager();
        });
        host.Step();
        // Both sources are checked in each case, so starting the wrong tune as well as the right
        // one fails too.
        Assert.Equal(expected == "menu", sm.MenuMusicSource!.IsPlaying);
        Assert.Equal(expected == "inGame", sm.InGameSource!.IsPlaying);
    }
}
