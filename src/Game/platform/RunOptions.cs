using MotoStunt.Engine.Core;

namespace MotoStunt.Game.platform;

/// <summary>
/// How this run was started, as the host's command line asked: whether the network may be used
/// and whether the ride is ridden by the reference rider (autoplay, for demonstrations and
/// end-to-end checks). Set by the host before the first scene loads.
/// </summary>
public sealed class RunOptions : EngineSystem
{
    public override int Order => 100;

    /// <summary>The ride scene rides the stored level with the reference rider, after its intro flight.</summary>
    public bool Autoplay { get; set; }

    /// <summary>The reference rider keeps to the centre line, so it meets the first obstacle in its way
    /// (shows the crash and its page).</summary>
    public bool AutoplayCrash { get; set; }

    /// <summary>The level to ride when the run starts in the ride scene; 0 keeps the stored one.</summary>
    public int Level { get; set; }

    public static RunOptions Of(GameEngine engine) => engine.GetSystem<RunOptions>() ?? engine.AddSystem(new RunOptions());
}
