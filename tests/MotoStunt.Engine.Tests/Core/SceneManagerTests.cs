/*
 * Checks scene loading: switches at the end of the frame, background loads, nodes that survive
 * loads, and requests that fail. Host registers three small scenes in a fixed order, which also
 * gives them their build indices. The tests load through two routes: host.LoadScene has finished
 * the load when it returns, whereas Engine.Scenes.LoadScene only asks for it and needs a further
 * frame. Tests that depend on timing use the second route or LoadSceneAsync.
 */
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Hosting;

namespace MotoStunt.Engine.Tests.Core;

public class SceneManagerTests
{
    /// <summary>
    /// Asks for a scene from inside Update, as game code would, and notes which scene is active
    /// right after the request.
    /// </summary>
    private sealed class Switcher : Component
    {
        public string Target = "";
        public string? SceneNameWrittenAfterSwitch;

        protected internal override void Update()
        {
            if (Target.Length == 0) return;
            Engine.Scenes.LoadScene(Target);
            // A handler that switches first and writes hand-over values second must still see its scene.
            SceneNameWrittenAfterSwitch = Engine.Scenes.ActiveScene.Name;
            // Cleared so that a later Update does not ask for the same scene again.
            Target = "";
        }
    }

    /// <summary>
    /// Counts its own Awake and OnDestroy calls, so a test can tell one surviving component from a
    /// copy that was created anew.
    /// </summary>
    private sealed class Framework : Component
    {
        public int Awakes;
        public int Destroys;
        protected internal override void Awake() => Awakes++;
        protected internal override void OnDestroy() => Destroys++;
    }

    /// <summary>
    /// Registration order sets the build index: Boot is 0, Menu 1 and F_Game 2. If a list is
    /// passed, each SceneLoaded event is added to it as name and mode.
    /// </summary>
    private static HeadlessHost Host(List<(string, LoadSceneMode)>? loaded = null)
    {
        return new HeadlessHost(configure: e =>
        {
            e.Scenes.Register("Boot", s =>
            {
                // Boot is loaded more than once. Without this check each further load would create
                // another Framework beside the one kept in Persistent.
                if (s.Engine.Scenes.Persistent.Find("Framework") != null) return;
                var fw = s.CreateNode("Framework");
                fw.AddComponent<Framework>();
                s.Engine.Scenes.DontDestroyOnLoad(fw);
            });
            e.Scenes.Register("Menu", s => s.CreateNode("MenuRoot").AddComponent<Switcher>());
            e.Scenes.Register("F_Game", s => s.CreateNode("GameRoot").CreateChild("Bike").Tag = "Player");
            if (loaded != null) e.Scenes.SceneLoaded += (s, m) => loaded.Add((s.Name, m));
        });
    }

    [Fact]
    public void A_load_takes_effect_at_the_end_of_the_frame_and_raises_scene_loaded()
    {
        var loaded = new List<(string, LoadSceneMode)>();
        using var host = Host(loaded);
        host.LoadScene("Menu");
        var switcher = host.Engine.Scenes.Find("MenuRoot")!.GetComponent<Switcher>()!;
        host.RunFrames(1);
        // The request is made by Update in the next frame. The name noted there is still Menu, and
        // F_Game is active once that frame has ended.
        switcher.Target = "F_Game";
        host.RunFrames(1);
        Assert.Equal("Menu", switcher.SceneNameWrittenAfterSwitch);
        Assert.Equal("F_Game", host.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(2, host.Engine.Scenes.ActiveScene.BuildIndex);
        Assert.Null(host.Engine.Scenes.Find("MenuRoot"));
        Assert.True(switcher.IsDestroyed);
        Assert.Equal("Bike", host.Engine.Scenes.FindWithTag("Player")!.Name);
        Assert.Equal(new[] { ("Menu", LoadSceneMode.Single), ("F_Game", LoadSceneMode.Single) }, loaded);
        // The switch closes the frame, so no time has passed in the new scene yet.
        Assert.Equal(0f, host.Engine.Clock.TimeSinceLevelLoad);
    }

    [Fact]
    public void A_background_load_rests_at_nine_tenths_until_activation_is_allowed()
    {
        using var host = Host();
        host.LoadScene("Menu");
        var op = host.Engine.Scenes.LoadSceneAsync("F_Game")!;
        // Held back before any frame runs, so the load cannot activate however far it gets.
        op.AllowSceneActivation = false;
        // Five frames of a tenth of the load time each bring the load about halfway, clear of both
        // ends of the range checked below.
        host.RunFrames(5, host.Engine.Scenes.BackgroundLoadSeconds / 10f);
        Assert.InRange(op.Progress, 0.01f, 0.89f);
        host.RunSeconds(3f);
        Assert.Equal(0.9f, op.Progress, 4);
        Assert.False(op.IsDone);
        Assert.Equal("Menu", host.Engine.Scenes.ActiveScene.Name);

        bool completed = false;
        // Subscribed while the load rests at 0.9; the event is still to come, as it is raised on
        // completion.
        op.Completed += _ => completed = true;
        op.AllowSceneActivation = true;
        host.RunFrames(1);
        Assert.True(op.IsDone);
        Assert.True(completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("F_Game", host.Engine.Scenes.ActiveScene.Name);
        // Each activated scene leaves one line, with the wait since it was asked for.
        Assert.Single(host.Lines, l => System.Text.RegularExpressions.Regex.IsMatch(l.Text, @"^---- Scene loaded: Menu \(\d+ ms\)$"));
        Assert.Single(host.Lines, l => System.Text.RegularExpressions.Regex.IsMatch(l.Text, @"^---- Scene loaded: F_Game \(\d+ ms\)$"));
    }

    [Fact]
    public void A_surviving_node_lives_once_through_several_loads()
    {
        using var host = Host();
        host.LoadScene("Boot");
        var fw = host.Engine.Scenes.Find("Framework")!.GetComponent<Framework>()!;
        // Passes through Boot twice more, and returns to it from different scenes, so both
        // surviving a load and the check in Boot's builder are exercised.
        foreach (var name in new[] { "Menu", "F_Game", "Boot", "Menu", "Boot" })
        {
            host.LoadScene(name);
            host.RunFrames(2);
        }
        var all = new List<Framework>();
        // Both places are searched into one list, so a duplicate in either of them would make
        // Assert.Single fail.
        host.Engine.Scenes.Persistent.GetComponents(all);
        host.Engine.Scenes.ActiveScene.GetComponents(all);
        Assert.Same(fw, Assert.Single(all));
        Assert.Equal(1, fw.Awakes);
        Assert.Equal(0, fw.Destroys);
        Assert.Same(fw.Node, host.Engine.Scenes.Find("Framework"));
    }

    /// <summary>
    /// One row uses the name and the other the index: a null name selects the index overloads, and
    /// the -1 beside "Nowhere" is never passed on.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", -1)]
    [InlineData(null, 99)]
    public void An_unknown_scene_logs_an_error_and_changes_nothing(string? name, int index)
    {
        using var host = Host();
        host.LoadScene("Menu");
        var before = host.Engine.Scenes.ActiveScene;
        if (name != null)
        {
            host.Engine.Scenes.LoadScene(name);
            Assert.Null(host.Engine.Scenes.LoadSceneAsync(name));
        }
        else
        {
            host.Engine.Scenes.LoadScene(index);
            Assert.Null(host.Engine.Scenes.LoadSceneAsync(index));
        }
        // Runs on for a while so that a request wrongly accepted would have time to replace the
        // scene.
        host.RunFrames(30);
        Assert.Same(before, host.Engine.Scenes.ActiveScene);
        Assert.NotNull(host.Engine.Scenes.Find("MenuRoot"));
        // The error has to name what was asked for: "Nowhere" in the first row, "99" in the
        // second.
        Assert.Contains(host.Lines, l => l.Level == Log.LogLevel.Error && l.Text.Contains(name ?? index.ToString()));
    }

    [Fact]
    public void A_scene_loads_by_build_index()
    {
        using var host = Host();
        host.Engine.Scenes.LoadScene(1);
        host.RunFrames(1);
        Assert.Equal("Menu", host.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(1, host.Engine.Scenes.BuildIndexOf("Menu"));
        Assert.Equal("F_Game", host.Engine.Scenes.NameOf(2));
    }

    [Fact]
    public void A_throwing_scene_loaded_handler_is_logged_and_the_load_stands()
    {
        using var host = Host();
        // Added before the load, so the exception is thrown while SceneLoaded is being raised for
        // Menu.
        host.Engine.Scenes.SceneLoaded += (_, _) => throw new InvalidOperationException("handler boom");
        host.LoadScene("Menu");
        host.RunFrames(2);
        Assert.Equal("Menu", host.Engine.Scenes.ActiveScene.Name);
        Assert.True(host.LogContains("handler boom"));
    }

    [Fact]
    public void A_direct_load_drops_a_background_load_in_flight()
    {
        using var host = Host();
        host.LoadScene("Menu");
        var op = host.Engine.Scenes.LoadSceneAsync("F_Game")!;
        op.AllowSceneActivation = false;
        host.RunFrames(5);
        host.LoadScene("Boot");
        // Permission given after the direct load must not revive the dropped one: Boot stays
        // active and the operation never reports that it is done.
        op.AllowSceneActivation = true;
        host.RunSeconds(2f);
        Assert.Equal("Boot", host.Engine.Scenes.ActiveScene.Name);
        Assert.False(op.IsDone);
    }
}
