using MotoStunt.Engine.Core;

namespace MotoStunt.Game.scenes;

/// <summary>The build list: scene names in build-index order and the builders that make them.</summary>
public static class GameScenes
{
    public static readonly string[] BuildOrder =
    {
        "Boot", "Menu", "Loading", "BikeSelection", "F_Game", "FinalScene", "FinalScene_Night", "PushController",
    };

    /// <summary>Registers every scene of the build list (a scene without a builder yet is an empty scene).</summary>
    public static void Register(GameEngine engine)
    {
        foreach (var name in BuildOrder) engine.Scenes.Register(name, BuilderOf(name));
        // Development scenes, after the build list.
        engine.Scenes.Register(UiGalleryScene.Name, UiGalleryScene.Build);
        engine.Scenes.Register(TestCourseScene.Name, TestCourseScene.Build);
    }

    private static Action<Scene> BuilderOf(string name) => name switch
    {
        "Boot" => BootScene.Build,
        "Menu" => MenuScene.Build,
        "F_Game" => RideScene.Build,
        _ => static _ => { },
    };
}
