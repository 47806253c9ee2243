/*
 * Drives whole level scenes through LevelRig and checks sounds by their state, not by audio
 * output: IsPlaying, PlayCount, Pitch and Volume of the sources held by SoundManager and
 * EngineSound. SoundManager is looked up through GameEngine.Current, so a rig must be built before
 * the lookup and the result belongs to that rig's level. StartPlay takes the level into play, then
 * the tests cause an event and step the host for as long as the sound may take to follow.
 */
using BusBay.Game.Level;
using BusBay.Game.Menus;
using BusBay.Game.State;
using BusBay.Platform.Audio;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using BusBay.Platform.Physics;

namespace BusBay.Game.Tests.Level;

/// <summary>A level scene has its own sound manager: the music plays through the level, every level
/// event has its sound, and the engine note follows the bus's revs.</summary>
public class LevelSoundTests
{
    [Fact]
    public void The_music_plays_from_the_start_and_carries_on_when_play_begins()
    {
        using var rig = new LevelRig(1);
        var sound = GameEngine.Current.Services.Get<SoundManager>()!;
        Assert.True(sound.InGameSource!.IsPlaying);
        // The count is taken before play begins and compared after it. A restart of the music
        // would also leave IsPlaying true, so only an unchanged PlayCount shows that the same
        // playback carried on.
        int plays = sound.InGameSource.PlayCount;
        rig.StartPlay();
        rig.Host.Step();
        Assert.True(sound.InGameSource.IsPlaying);
        Assert.Equal(plays, sound.InGameSource.PlayCount);
    }

    [Fact]
    public void An_obstacle_s_contact_plays_the_crash_at_once()
    {
        using var rig = new LevelRig(1);
        rig.StartPlay();
        var crash = GameEngine.Current.Services.Get<SoundManager>()!.PreGameFailSource!;
        Assert.False(crash.IsPlaying);

        // Into the side wall of level 1 at x = 29.5.
        rig.PlaceCar(new System.Numerics.Vector3(28.2f, 0f, 0f), 0f, 2);
        Assert.True(crash.IsPlaying);
        // Exactly one start is expected, so staying pressed against the wall must not set the
        // crash off again.
        Assert.Equal(1, crash.PlayCount);
        // The fail panel may take up to 0.3 s more, while the crash was already checked above, so
        // the sound does not wait for the panel.
        Assert.True(rig.Host.RunUntil(() => rig.Gm.PreLevelFailPanel!.ActiveSelf, 0.3));
    }

    [Fact]
    public void A_win_plays_the_jingle_and_stops_the_music_a_fail_plays_the_sting()
    {
        // Each outcome gets its own rig in its own block. The first is disposed before the second
        // is built, so the win cannot leave its state or a playing jingle behind for the fail.
        using (var rig = new LevelRig(1))
        {
            rig.StartPlay();
            var sound = GameEngine.Current.Services.Get<SoundManager>()!;
            rig.Gm.LevelComplete();
            rig.Host.StepSeconds(0.6);
            Assert.True(sound.LevelWinSource!.IsPlaying);
            Assert.False(sound.InGameSource!.IsPlaying);
            Assert.False(sound.LevelFailSource!.IsPlaying);
        }

        using (var rig = new LevelRig(1))
        {
            rig.StartPlay();
            var sound = GameEngine.Current.Services.Get<SoundManager>()!;
            rig.Gm.LevelFail(LevelFailReason.TimeUp);
            rig.Host.StepSeconds(0.6);
            Assert.True(sound.LevelFailSource!.IsPlaying);
            Assert.False(sound.InGameSource!.IsPlaying);
        }
    }

    [Fact]
    public void The_pause_panel_s_sound_button_silences_the_level_and_brings_it_back()
    {
        using var rig = new LevelRig(1);
        rig.StartPlay();
        var commands = rig.Host.Engine.FindComponent<UIInputHandler>()!;
        commands.InputReceived("Pause");
        rig.Host.StepSeconds(1.5);
        var button = rig.Host.Engine.Services.Get<SoundToggleButton>()!;
        button.SoundClick();
        Assert.Equal(0f, AudioListener.Volume);
        // The music source still counts as playing at volume 0: the button mutes the listener and
        // does not stop the sources. That is why the second click brings the sound back without
        // starting anything again.
        Assert.True(GameEngine.Current.Services.Get<SoundManager>()!.InGameSource!.IsPlaying);
        button.SoundClick();
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void The_engine_note_idles_climbs_with_the_revs_drops_at_a_change_up_and_stops_when_held()
    {
        using var rig = new LevelRig(1);
        var engine = rig.Gm.CurrentCar!.GetComponent<EngineSound>()!;
        var source = engine.Source!;
        rig.Host.Step(30);
        Assert.True(source.IsPlaying);
        // The band is narrow below idle and wider above it, so the note may sit slightly over
        // IdlePitch but hardly under it.
        Assert.InRange(source.Pitch, EngineSound.IdlePitch - 0.01f, EngineSound.IdlePitch + 0.05f);
        float idleVolume = source.Volume;

        rig.StartPlay();
        var input = rig.Host.Engine.GetSystem<InputSystem>();
        var car = rig.Gm.CurrentCar;
        input.SetKey(Key.Up, true);
        float highest = 0f;
        float beforeShift = 0f;
        float afterShift = 0f;
        bool shifted = false;
        // Runs with the throttle held until CurrentGear leaves 0, which is first gear, or 200
        // steps have passed. beforeShift is overwritten on each step still in gear 0, so it ends
        // as the last pitch before the change.
        for (int i = 0; i < 200 && !shifted; i++)
        {
            rig.Host.Step();
            highest = MathF.Max(highest, source.Pitch);
            if (car.CurrentGear == 0)
            {
                beforeShift = source.Pitch;
            }
            else
            {
                shifted = true;
            }
        }

        Assert.True(shifted, "never changed up out of first gear");
        Assert.True(beforeShift > EngineSound.IdlePitch + 0.4f, $"pitch before the change {beforeShift}");
        Assert.True(source.Volume > idleVolume + 0.2f, $"volume on the gas {source.Volume} against idle {idleVolume}");
        // The throttle stays down for 20 more steps before the second reading, so the pitch is
        // compared after the change has had time to show, not on the step of the change itself.
        rig.Host.Step(20);
        afterShift = source.Pitch;
        Assert.True(afterShift < beforeShift - 0.15f, $"pitch {beforeShift} before the change and {afterShift} after");

        // Silent behind the pause panel, on again after it, off for good once the level is over.
        input.SetKey(Key.Up, false);
        var commands = rig.Host.Engine.FindComponent<UIInputHandler>()!;
        commands.InputReceived("Pause");
        rig.Host.Step();
        Assert.False(source.IsPlaying);
        commands.InputReceived("Resume");
        // Just longer than the 1.25 s that PauseHoldTests allows for the panel to slide out. The
        // note is only expected back once the controls are.
        rig.Host.StepSeconds(1.4);
        Assert.True(source.IsPlaying);
        rig.Gm.LevelFail(LevelFailReason.TimeUp);
        rig.Host.Step();
        Assert.False(source.IsPlaying);
    }
}
