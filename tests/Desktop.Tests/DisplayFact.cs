namespace Desktop.Tests;

static class DisplayGate
{
    public const string SkipReason = "No display (DISPLAY is unset); ./test.sh runs the window tests under xvfb-run";

    public static string? Skip => GameWindow.HasDisplay(out _) ? null : SkipReason;
}

/// <summary>A test that needs a window; skipped, not failed, where there is no display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute() => Skip = DisplayGate.Skip;
}

public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute() => Skip = DisplayGate.Skip;
}

/// <summary>Tests that open the one raylib window; each opens and closes it within the test.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
