/*
 * Guards against controllers that stay in static fields after their run is disposed, where the
 * next run in the process would find them. The test plays into a ride, disposes the host and then
 * reads the fields by reflection.
 */
using System.Reflection;
using MotoStunt.Game.platform;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.Tests.platform;

public class ProcessStateTests
{
    /// <summary>
    /// Matches on field name alone, so a singleton stored under another name is not covered.
    /// </summary>
    private static IEnumerable<FieldInfo> PublishedInstances() =>
        typeof(GameSetup).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            .Where(f => f.Name is "instance" or "_instance" or "myScript" && !f.IsLiteral);

    [Fact]
    public void Disposing_a_run_leaves_no_controller_published()
    {
        using (var run = new RideHost())
        {
            run.Host.LoadScene(SceneNames.Boot);
            run.Frames(2);
            run.StartRide(2);
            run.Frames(30);
            // Without this check the final one could pass simply because nothing had ever been
            // published.
            Assert.Contains(PublishedInstances(), f => f.GetValue(null) != null);
        }
        Assert.All(PublishedInstances(), f => Assert.True(f.GetValue(null) == null, $"{f.DeclaringType!.Name}.{f.Name} outlived its run"));
    }
}
