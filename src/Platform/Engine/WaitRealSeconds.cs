namespace BusBay.Platform.Engine;

/// <summary>Yielded by a routine: resume in the first frame at or after this many seconds of real
/// time, whatever the time scale. An instance may be cached and yielded again.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; set; }
}
