namespace BusBay.Platform.Audio;

/// <summary>A sound as mono samples from -1 to 1 at a sample rate in hertz. Clips are never changed
/// once made, so one clip may be shared by any number of sources.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A sample rate is positive.");
        }

        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>The samples; treat as read-only.</summary>
    public float[] Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    public override string ToString() => Name;
}
