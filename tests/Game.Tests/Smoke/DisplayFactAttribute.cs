namespace BusBay.Game.Tests.Smoke;

/// <summary>A test that opens a real window: skipped, with the reason, where there is no X display
/// (DISPLAY is empty). CI runs the tests under a virtual display, so there they run.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No display: DISPLAY is empty. Window tests need an X display; run them under xvfb-run.";
        }
    }
}
