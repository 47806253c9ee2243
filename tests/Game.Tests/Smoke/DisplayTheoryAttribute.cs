namespace BusBay.Game.Tests.Smoke;

/// <summary>A table of window cases: skipped, with the reason, where there is no X display, as
/// <see cref="DisplayFactAttribute"/> is.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No display: DISPLAY is empty. Window tests need an X display; run them under xvfb-run.";
        }
    }
}
