using BusBay.Platform.Engine;

namespace BusBay.Platform.Audio;

/// <summary>The live audio sources and the master volume. At the end of every frame (also while
/// the game is suspended) it advances each playing source by the frame's real seconds; the desktop
/// backend reads the sources and plays them on the sound card.</summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> _sources = new();
    private float _masterVolume = 1f;

    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>0..1, applied over every source.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    internal void Add(AudioSource s)
    {
        if (!_sources.Contains(s))
        {
            _sources.Add(s);
        }
    }

    internal void Remove(AudioSource s) => _sources.Remove(s);

    protected internal override void OnEndFrame()
    {
        float dt = Engine.Time.UnscaledDeltaTime;
        for (int i = 0; i < _sources.Count; i++)
        {
            _sources[i].Advance(dt);
        }
    }
}
