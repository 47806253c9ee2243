using BusBay.Game.State;
using BusBay.Platform.Audio;
using BusBay.Platform.Engine;

namespace BusBay.Game.Scenes;

/// <summary>The menu's sound manager: one source per piece of music or effect, with the game's
/// synthesised clips; the menu music loops.</summary>
public static class MenuSceneSound
{
    public static SoundManager Build()
    {
        var go = new GameObject("SoundManager");
        var sound = go.AddComponent<SoundManager>();
        sound.MenuMusicSource = Source(go, ClipSynth.MenuMusic, 0.55f, loop: true);
        sound.ButtonSource = Source(go, ClipSynth.ButtonClick, 0.9f);
        sound.LevelSelectionSource = Source(go, ClipSynth.LevelSelectionMusic, 0.55f, loop: true);
        sound.CarSelectionSource = Source(go, ClipSynth.LevelSelectionMusic, 0.55f, loop: true);
        sound.LevelWinSource = Source(go, ClipSynth.WinJingle, 0.8f);
        sound.LevelFailSource = Source(go, ClipSynth.FailSting, 0.8f);
        sound.InGameSource = Source(go, ClipSynth.InGameMusic, 0.5f, loop: true);
        sound.NextCarClickSource = Source(go, ClipSynth.NextVehicle, 0.8f);
        sound.PreGameFailSource = Source(go, ClipSynth.Crash, 0.8f);
        return sound;
    }

    /// <summary>A child of <paramref name="owner"/> named for its clip, with one audio source
    /// playing <paramref name="clip"/>; the level scenes' sound manager is built with it too.</summary>
    internal static AudioSource Source(GameObject owner, AudioClip clip, float volume, bool loop = false)
    {
        var child = new GameObject(clip.Name);
        child.Transform.SetParent(owner.Transform, false);
        var source = child.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = loop;
        return source;
    }
}
