namespace Desktop.Tests.Window;

static class WindowSkip
{
    public const string Reason = "no display (DISPLAY is unset); run under xvfb-run -a to open the window";
}

/// <summary>
/// A test that opens a real window: skipped, with the reason in the test output, when no display is
/// reachable (run the tests under xvfb-run to include it).
/// </summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowRun.DisplayReachable()) Skip = WindowSkip.Reason;
    }
}

/// <inheritdoc cref="WindowTheoryAttribute"/>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowRun.DisplayReachable()) Skip = WindowSkip.Reason;
    }
}
