using BusBay.Platform.Audio;
using BusBay.Platform.Engine;
using BusBay.Platform.Prefs;

namespace BusBay.Game.State;

/// <summary>
/// Applies the stored music and effects volumes (0 to 10 each, default 10) to the scene's sound
/// manager: every looping source counts as music, every other one as an effect, each at its own
/// volume times the setting. Checked every frame and applied when a setting or the sound manager
/// changes, so the settings panel is heard at once.
/// </summary>
public sealed class SoundLevels : Component, IService
{
    public const int Steps = 10;

    private readonly List<AudioSource> _sources = new();
    private readonly List<float> _baseVolumes = new();
    private SoundManager? _manager;
    private int _music = -1;
    private int _effects = -1;

    /// <summary>The effects setting as a share, 0 to 1 (sounds of their own scale by it).</summary>
    public float EffectsShare { get; private set; } = 1f;

    public float MusicShare { get; private set; } = 1f;

    /// <summary>The stored volume under <paramref name="key"/> as a share, 0 to 1.</summary>
    public static float Share(PrefStore prefs, string key) => Math.Clamp(prefs.GetInt(key, Steps), 0, Steps) / (float)Steps;

    protected override void OnUpdate()
    {
        var manager = Engine.Services.Get<SoundManager>();
        int music = Math.Clamp(Engine.Prefs.GetInt(StoredKeys.MusicVolume, Steps), 0, Steps);
        int effects = Math.Clamp(Engine.Prefs.GetInt(StoredKeys.EffectsVolume, Steps), 0, Steps);
        if (manager == _manager && music == _music && effects == _effects)
        {
            return;
        }

        if (manager != _manager)
        {
            Restore();
            _manager = manager;
            _sources.Clear();
            _baseVolumes.Clear();
            manager?.GameObject.GetComponentsInChildren(_sources, includeInactive: true);
            for (int i = 0; i < _sources.Count; i++)
            {
                _baseVolumes.Add(_sources[i].Volume);
            }
        }

        _music = music;
        _effects = effects;
        MusicShare = music / (float)Steps;
        EffectsShare = effects / (float)Steps;
        for (int i = 0; i < _sources.Count; i++)
        {
            var source = _sources[i];
            if (source.IsAlive)
            {
                source.Volume = _baseVolumes[i] * (source.Loop ? MusicShare : EffectsShare);
            }
        }
    }

    // A sound manager that outlives this scene (the menu's) gets its own volumes back.
    protected override void OnDestroyed() => Restore();

    private void Restore()
    {
        for (int i = 0; i < _sources.Count; i++)
        {
            if (_sources[i].IsAlive)
            {
                _sources[i].Volume = _baseVolumes[i];
            }
        }
    }
}
