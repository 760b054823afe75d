using MotoStunt.Engine.Core;

namespace MotoStunt.Game.platform;

/// <summary>What a host tells the game about the run before the first scene loads.</summary>
public static class GameRun
{
    public static void Configure(GameEngine engine, bool autoplay, int? level, bool autoplayCrash = false)
    {
        var options = RunOptions.Of(engine);
        options.Autoplay = autoplay || autoplayCrash;
        options.AutoplayCrash = autoplayCrash;
        options.Level = level ?? 0;
    }
}
