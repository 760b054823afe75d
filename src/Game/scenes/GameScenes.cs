using MotoStunt.Engine.Core;

namespace MotoStunt.Game.scenes;

/// <summary>
/// Every scene of the game in one table, in build-index order: the build list first (a scene
/// without a builder yet is an empty scene), then the development scenes, which come after it so
/// the build indices stay as they are. The game's set-up registers them all.
/// </summary>
public static class GameScenes
{
    public static readonly IReadOnlyList<(string Name, Action<Scene> Build)> All = new (string, Action<Scene>)[]
    {
        (SceneNames.Boot, BootScene.Build),
        (SceneNames.Menu, MenuScene.Build),
        (SceneNames.Loading, LoadingScene.Build),
        (SceneNames.BikeSelection, BikeSelectionScene.Build),
        (SceneNames.F_Game, RideScene.Build),
        (SceneNames.FinalScene, static s => FinaleScene.Build(s, night: false)),
        (SceneNames.FinalScene_Night, static s => FinaleScene.Build(s, night: true)),
        (SceneNames.PushController, Empty),
        // Development scenes.
        (SceneNames.UiGallery, UiGalleryScene.Build),
        (SceneNames.TestCourse, TestCourseScene.Build),
        (SceneNames.Showroom, static s => ShowroomScene.Build(s, night: false)),
        (SceneNames.ShowroomNight, static s => ShowroomScene.Build(s, night: true)),
        (SceneNames.AdGallery, AdGalleryScene.Build),
        (SceneNames.StyleSheet, StyleSheetScene.Build),
        (SceneNames.PropSheet, PropSheetScene.Build),
        (SceneNames.ShadowProbe, static s => ShadowProbeScene.Build(s, moving: true)),
        (SceneNames.ShadowProbeStill, static s => ShadowProbeScene.Build(s, moving: false)),
    };

    /// <summary>How many scenes the build list holds; the development scenes follow.</summary>
    public const int BuildListCount = 8;

    private static void Empty(Scene scene) { }
}
