namespace MotoStunt.Desktop.Tests.Window;

/// <summary>A table of window tests: skipped, with the reason, where no display answers.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowFactAttribute.DisplayProblem.Value is { } problem) Skip = "needs a display (run the tests under xvfb-run): " + problem;
    }
}
