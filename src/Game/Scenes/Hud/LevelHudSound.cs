using BusBay.Game.State;
using BusBay.Platform.Audio;
using BusBay.Platform.Engine;

namespace BusBay.Game.Scenes;

/// <summary>A level scene's sound manager (the menu's stays behind with the menu): the looping
/// in-level music, the crash at an obstacle, the win jingle, the fail sting and the button click,
/// all synthesised clips.</summary>
public static class LevelHudSound
{
    public static SoundManager Build()
    {
        var go = new GameObject("SoundManager");
        var sound = go.AddComponent<SoundManager>();
        sound.InGameSource = Source(go, ClipSynth.InGameMusic, 0.45f, loop: true);
        sound.ButtonSource = Source(go, ClipSynth.ButtonClick, 0.9f);
        sound.LevelWinSource = Source(go, ClipSynth.WinJingle, 0.8f);
        sound.LevelFailSource = Source(go, ClipSynth.FailSting, 0.8f);
        sound.PreGameFailSource = Source(go, ClipSynth.Crash, 0.85f);
        return sound;
    }

    private static AudioSource Source(GameObject owner, AudioClip clip, float volume, bool loop = false) =>
        MenuSceneSound.Source(owner, clip, volume, loop);
}
