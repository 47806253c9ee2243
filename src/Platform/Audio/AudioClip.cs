using System.Runtime.InteropServices;

namespace BusBay.Platform.Audio;

/// <summary>A sound as mono 16-bit samples (full scale ±32767) at a sample rate in hertz. Clips are
/// never changed once made, so one clip may be shared by any number of sources. The samples live
/// in native memory, freed with the clip: a music loop is close to a megabyte, and arrays that size
/// on the managed heap are what makes the collector run a full collection while the game starts.</summary>
public sealed unsafe class AudioClip
{
    private readonly short* _pcm;

    /// <summary>A clip of a copy of <paramref name="pcm"/>.</summary>
    public AudioClip(string name, int sampleRate, ReadOnlySpan<short> pcm)
        : this(name, sampleRate, pcm.Length)
    {
        pcm.CopyTo(new Span<short>(_pcm, SampleCount));
    }

    /// <summary>A clip from samples from -1 to 1 (louder ones are clipped).</summary>
    public AudioClip(string name, int sampleRate, ReadOnlySpan<float> samples)
        : this(name, sampleRate, samples.Length)
    {
        var pcm = new Span<short>(_pcm, SampleCount);
        for (int i = 0; i < samples.Length; i++)
        {
            pcm[i] = ToPcm(samples[i]);
        }
    }

    private AudioClip(string name, int sampleRate, int sampleCount)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A sample rate is positive.");
        }

        Name = name;
        SampleRate = sampleRate;
        SampleCount = sampleCount;
        _pcm = (short*)NativeMemory.Alloc((nuint)Math.Max(1, sampleCount), sizeof(short));
    }

    ~AudioClip() => NativeMemory.Free(_pcm);

    public string Name { get; }

    public int SampleRate { get; }

    public int SampleCount { get; }

    /// <summary>The 16-bit samples, as the sound card is handed them. Valid while the clip is
    /// reachable: a caller that hands the memory on keeps the clip alive until it is done.</summary>
    public ReadOnlySpan<short> Pcm => new(_pcm, SampleCount);

    /// <summary>Length in seconds.</summary>
    public float Length => (float)SampleCount / SampleRate;

    /// <summary>One sample from -1 to 1 as a 16-bit one.</summary>
    public static short ToPcm(float sample) => (short)Math.Clamp((int)(sample * 32767f), -32768, 32767);

    public override string ToString() => Name;
}
