/*
 * Holds the scene names as compile-time constants, each spelled exactly like its identifier, so
 * they also fit where C# demands a constant, such as a switch case; the compiler copies the values
 * into the code that uses them, so other assemblies must be rebuilt after a change.
 */
namespace MotoStunt.Game.scenes;

/// <summary>The scenes' names, written once: the build list, the scene switches and the tests use these.</summary>
public static class SceneNames
{
    public const string Boot = "Boot";
    public const string Menu = "Menu";
    public const string Loading = "Loading";
    public const string BikeSelection = "BikeSelection";
    /// <summary>
    /// The ride scene, whose objects RideScene.Build creates.
    /// </summary>
    public const string F_Game = "F_Game";
    public const string FinalScene = "FinalScene";
    public const string FinalScene_Night = "FinalScene_Night";
    public const string PushController = "PushController";

    // Development scenes.
    public const string UiGallery = "UiGallery";
    public const string TestCourse = "TestCourse";
    public const string Showroom = "Showroom";
    public const string ShowroomNight = "ShowroomNight";
    public const string AdGallery = "AdGallery";
    public const string StyleSheet = "StyleSheet";
    public const string PropSheet = "PropSheet";
    public const string ShadowProbe = "ShadowProbe";
    public const string ShadowProbeStill = "ShadowProbeStill";
}
