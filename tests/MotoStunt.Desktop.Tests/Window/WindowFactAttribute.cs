namespace MotoStunt.Desktop.Tests.Window;

/// <summary>A test that opens the real window: skipped, with the reason, where no display answers.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayCheck.Problem() is { } problem) Skip = "needs a display (run the tests under xvfb-run): " + problem;
    }
}
