namespace BusBay.Platform.Engine;

/// <summary>Yielded by a routine: resume in the first frame at or after this many seconds of game
/// time (scaled). A wait of 0 resumes in the next frame. An instance may be cached and yielded again.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; set; }
}
