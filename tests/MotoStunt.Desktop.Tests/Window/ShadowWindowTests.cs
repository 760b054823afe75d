namespace MotoStunt.Desktop.Tests.Window;

/// <summary>
/// The sun's shadow of a caster that moves. The renderer keeps the still casters' shadow map from frame to frame and
/// puts back only what the moving casters covered: a box that jumped must leave no shadow where it stood.
/// </summary>
public sealed class ShadowWindowTests : IDisposable
{
    private readonly string _dir = GameProcess.NewDataDir();

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [WindowFact]
    public void A_box_that_jumped_casts_the_same_shadow_as_one_that_stood_there_from_the_start()
    {
        var moved = Shot("ShadowProbe");
        var still = Shot("ShadowProbeStill");
        Assert.Equal((still.Width, still.Height), (moved.Width, moved.Height));

        int differ = 0, shade = 0;
        for (int y = 0; y < still.Height; y++)
            for (int x = 0; x < still.Width; x++)
            {
                var a = moved[x, y];
                var b = still[x, y];
                if (Math.Abs(a.R - b.R) > 25 || Math.Abs(a.G - b.G) > 25 || Math.Abs(a.B - b.B) > 25) differ++;
                // The floor in shadow: dark and grey (the lit floor is a light grey, the box orange, the pillar blue).
                if (Math.Max(b.R, Math.Max(b.G, b.B)) < 90 && Math.Max(b.R, Math.Max(b.G, b.B)) - Math.Min(b.R, Math.Min(b.G, b.B)) < 30) shade++;
            }
        Assert.True(shade > 1000, $"the still scene shows only {shade} shadowed pixels: no shadow to compare");
        Assert.True(differ < 40, $"{differ} pixels differ: the box left a shadow where it stood, or its shadow is not where it stands");
    }

    private PngImage Shot(string scene)
    {
        string shot = Path.Combine(_dir, scene + ".png");
        string data = Directory.CreateDirectory(Path.Combine(_dir, scene)).FullName;
        var run = GameProcess.Run(data, new[] { "--scene", scene, "--window", "640x360", "--quit-after", "2", "--screenshot", shot });
        Assert.True(run.ExitCode == 0, $"{scene}: exit code {run.ExitCode}: {run.StdErr}");
        return PngImage.Read(shot);
    }
}
