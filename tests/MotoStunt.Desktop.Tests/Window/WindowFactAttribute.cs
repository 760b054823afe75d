namespace MotoStunt.Desktop.Tests.Window;

/// <summary>A test that opens the real window: skipped, with the reason, where no display answers.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>Asked once per test run, so every window test skips or runs for the same reason.</summary>
    internal static readonly Lazy<string?> DisplayProblem = new(() => DisplayCheck.Problem());

    public WindowFactAttribute()
    {
        if (DisplayProblem.Value is { } problem) Skip = "needs a display (run the tests under xvfb-run): " + problem;
    }
}
