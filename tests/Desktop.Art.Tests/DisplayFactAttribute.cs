namespace Desktop.Art.Tests;

/// <summary>A test that opens a raylib window: skipped without a display, where raylib would crash the process.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "needs a display (run under xvfb-run -a)";
    }
}
