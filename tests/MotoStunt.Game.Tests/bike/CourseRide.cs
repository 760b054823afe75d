using System.Numerics;
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Input;
using MotoStunt.Game.bike;
using MotoStunt.Game.platform;
using MotoStunt.Game.ride;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.Tests.bike;

/// <summary>A bike on the test course in a headless engine, with the keyboard as its rider.</summary>
internal sealed class CourseRide : IDisposable
{
    public CourseRide(int bikeIndex = 0, Vector3? start = null, Action<BikeControl>? tune = null)
    {
        Host = new HeadlessHost(configure: e => GameSetup.Install(e));
        Host.Engine.Prefs.SetInt(MyGamePrefs.SelectedBike, bikeIndex);
        Host.LoadScene(TestCourseScene.Name);
        Bike = BikeControl.instance!;
        if (start is { } p) Bike.Node.Position = p;
        tune?.Invoke(Bike);
    }

    public HeadlessHost Host { get; }
    public BikeControl Bike { get; }
    public InputSystem Input => Host.Engine.Input;
    public float Time => Host.Engine.Clock.TimeSinceLevelLoad;
    public Vector3 Position => Bike.Node.Position;

    /// <summary>The speed figure from the body's velocity (the step's figure is lowered while braking).</summary>
    public float RealSpeed => Bike.myRigidbody.Velocity.Length() * 2.7f;

    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(float s) => Host.RunSeconds(s);

    public void Key(Key key, bool down) => Input.SetKey(key, down);

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it did not within <paramref name="maxSeconds"/>.</summary>
    public bool Until(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, maxSeconds);

    /// <summary>Stops the controller's own step and frame, so a test can run them by hand on chosen state.</summary>
    public BikeControl Frozen()
    {
        Bike.Enabled = false;
        return Bike;
    }

    public void Dispose()
    {
        InputPlatform.IsAndroidDevice = false;
        Host.Dispose();
    }
}
