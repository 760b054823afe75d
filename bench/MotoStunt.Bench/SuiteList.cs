/*
 * Passes Program each suite's Run method under a text name; only the method reference is handed
 * over here, so registering starts no benchmark.
 */
namespace MotoStunt.Bench;

/// <summary>The suites this program knows; each suite's file adds one line here.</summary>
internal static class SuiteList
{
    public static void RegisterAll()
    {
        Program.Register("audio", AudioSuite.Run);
        Program.Register("engine", EngineSuite.Run);
        Program.Register("ui", UiSuite.Run);
        Program.Register("physics", PhysicsSuite.Run);
        Program.Register("render", RenderSuite.Run);
        Program.Register("ride", RideSuite.Run);
        // Run takes the argument array and returns an int: 0 after a full ride, 2 when no window
        // opens.
        Program.Register("ride-window", RideWindowSuite.Run);
        Program.Register("micro", MicroSuite.Run);
        Program.Register("levels", LevelsSuite.Run);
        Program.Register("art-price", ArtPriceSuite.Run);
    }
}
