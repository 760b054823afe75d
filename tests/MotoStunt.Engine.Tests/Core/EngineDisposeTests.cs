/*
 * Checks that disposing the host destroys components both in the active scene and on nodes kept
 * across scene loads, and does so only once. A probe component records its node's name in a static
 * list, which the test must clear first.
 */
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Hosting;

namespace MotoStunt.Engine.Tests.Core;

public class EngineDisposeTests
{
    private sealed class Published : Component
    {
        public static readonly List<string> Destroyed = new();
        protected internal override void OnDestroy() => Destroyed.Add(Name);
    }

    [Fact]
    public void Disposing_the_engine_destroys_the_active_scene_and_the_surviving_nodes()
    {
        Published.Destroyed.Clear();
        var host = new HeadlessHost(configure: e => e.Scenes.Register("A", s => s.CreateNode("InScene").AddComponent<Published>()));
        host.LoadScene("A");
        var keeper = host.Engine.Scenes.ActiveScene.CreateNode("Survivor");
        keeper.AddComponent<Published>();
        host.Engine.Scenes.DontDestroyOnLoad(keeper);
        host.Dispose();
        // Sorted before comparing, so the order of destruction is left open.
        Assert.Equal(new[] { "InScene", "Survivor" }, Published.Destroyed.Order());
        // A second Dispose must not run OnDestroy again.
        host.Dispose();
        Assert.Equal(2, Published.Destroyed.Count);
    }
}
