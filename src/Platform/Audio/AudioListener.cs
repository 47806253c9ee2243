using BusBay.Platform.Engine;

namespace BusBay.Platform.Audio;

/// <summary>The master listener volume of the current engine: 0 silences everything, 1 is full.</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => GameEngine.Current.GetSystem<AudioSystem>().MasterVolume;
        set => GameEngine.Current.GetSystem<AudioSystem>().MasterVolume = value;
    }
}
