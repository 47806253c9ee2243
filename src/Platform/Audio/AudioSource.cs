using BusBay.Platform.Engine;

namespace BusBay.Platform.Audio;

/// <summary>
/// Plays one clip at a time. <see cref="Play"/> always starts the clip from its beginning (a playing
/// source restarts). Playback runs on real time (it does not follow the time scale) at the speed
/// given by <see cref="Pitch"/>; a clip that does not loop stops at its end. Disabling the source
/// stops it. What the player hears is <see cref="Volume"/> times the master listener volume
/// (<see cref="AudioListener.Volume"/>).
/// </summary>
public class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Playback speed and pitch factor, 1 for the clip as made; kept above 0.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.01f, 8f) : 1f;
    }

    public bool Loop { get; set; }

    /// <summary>Starts playing when the source is first enabled (off unless a scene asks for it).</summary>
    public bool PlayOnEnable { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>Goes up by one on every <see cref="Play"/>, so a backend can tell a restart.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Plays the clip from its start. Without a clip, or while disabled, does nothing.</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled)
        {
            return;
        }

        IsPlaying = true;
        Time = 0f;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        Time = 0f;
    }

    internal void Advance(float realDelta)
    {
        if (!IsPlaying || Clip == null)
        {
            IsPlaying = false;
            return;
        }

        float length = Clip.Length;
        Time += realDelta * _pitch;
        if (Time < length)
        {
            return;
        }

        if (Loop && length > 0f)
        {
            Time %= length;
        }
        else
        {
            IsPlaying = false;
            Time = 0f;
        }
    }

    internal override void EngineEnabled()
    {
        Engine.GetSystem<AudioSystem>().Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    internal override void EngineDisabled()
    {
        Stop();
        Engine.GetSystem<AudioSystem>().Remove(this);
    }
}
