using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Input;
using MotoStunt.Game.bike;
using MotoStunt.Game.content.bikes;

namespace MotoStunt.Game.scenes;

/// <summary>
/// The test course's bike keys: 1 to 7 hand the controls and the chase camera to that garage bike
/// through the course's <see cref="BikeSwitch"/>, so every bike can be compared in one run. A bike
/// not yet on the course is built on first call and set down beside the ridden one; the bike left
/// behind stays parked where it stood. Lifecycle: every frame, the keys.
/// </summary>
public sealed class TestCourseBikeKeys : Component
{
    /// <summary>How far to the right of the ridden bike a newly called bike is set down.</summary>
    public const float Beside = 2.5f;

    public BikeSwitch? Switcher;
    public int Current;

    protected override void Update()
    {
        var input = Engine.Input;
        for (int i = 0; i < 9; i++)
            if (input.GetKeyDown(Key.Alpha1 + i)) Ride(i);
    }

    /// <summary>Gives bike <paramref name="index"/> the controls, building it first if the course has not got it yet.</summary>
    public void Ride(int index)
    {
        var s = Switcher;
        if (s == null || index < 0 || index >= s.Bikes.Length || index >= BikeCatalog.All.Count) return;
        var bike = s.Bikes[index];
        if (bike == null)
        {
            var from = s.Bikes[Current];
            bike = BikeBuilder.Build(Node.Scene, BikeCatalog.All[index], index);
            if (from != null)
            {
                var heading = DriveMath.Euler(0f, from.EulerAnglesWorld.Y, 0f);
                bike.SetPositionAndRotation(from.Position + Vector3.Transform(Vector3.UnitX, heading) * Beside, heading);
            }
            else bike.Position = TestCourseScene.StartPosition;
            bike.SetActive(true);
            s.Bikes[index] = bike;
        }
        Current = index;
        s.CurrentBikeActive(index);
        Engine.Rendering.Settings.ShadowFocus = bike;
    }
}
