namespace BusBay.Platform.Audio;

/// <summary>A sound as mono 16-bit samples (full scale ±32767) at a sample rate in hertz. Clips are
/// never changed once made, so one clip may be shared by any number of sources.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, short[] pcm)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A sample rate is positive.");
        }

        Name = name;
        SampleRate = sampleRate;
        Pcm = pcm;
    }

    /// <summary>A clip from samples from -1 to 1 (louder ones are clipped).</summary>
    public AudioClip(string name, int sampleRate, float[] samples)
        : this(name, sampleRate, ToPcm(samples))
    {
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>The 16-bit samples, as the sound card is handed them; treat as read-only.</summary>
    public short[] Pcm { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Pcm.Length / SampleRate;

    /// <summary>One sample from -1 to 1 as a 16-bit one.</summary>
    public static short ToPcm(float sample) => (short)Math.Clamp((int)(sample * 32767f), -32768, 32767);

    public override string ToString() => Name;

    private static short[] ToPcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            pcm[i] = ToPcm(samples[i]);
        }

        return pcm;
    }
}
