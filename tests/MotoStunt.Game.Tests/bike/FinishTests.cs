using MotoStunt.Engine.Core;
using MotoStunt.Engine.Input;
using MotoStunt.Game.bike;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.Tests.bike;

/// <summary>After the finish line the bike rolls to a stop on its wheels, whatever the rider still holds.</summary>
public class FinishTests
{
    // (key held after the line, frames a second)
    [Theory]
    [InlineData(Key.UpArrow, 60)]
    [InlineData(Key.UpArrow, 144)]
    [InlineData(Key.DownArrow, 60)]
    [InlineData(Key.None, 75)]
    public void Past_the_finish_the_bike_stops_upright(Key held, int framesPerSecond)
    {
        using var run = new RideHost();
        var gm = run.StartRide(1);
        var rider = run.Engine.Scenes.ActiveScene.CreateNode("ReferenceRider").AddComponent<ReferenceRider>();
        var bike = BikeControl.instance!;
        var input = run.Engine.Input;
        // The reference rider to the last stretch, then the keys at about 50 to the line.
        for (int f = 0; f < framesPerSecond * 90 && !bike.driveCut; f++)
        {
            if (bike.Node.Position.Z > 200f && rider.Enabled) rider.Enabled = false;
            if (!rider.Enabled) input.SetKey(Key.UpArrow, bike.speed < 50f);
            run.Engine.Frame(1f / framesPerSecond);
        }
        Assert.True(bike.driveCut, "never reached the finish");
        input.ReleaseAllKeys();
        if (held != Key.None) input.SetKey(held, true);
        float maxRoll = 0f, maxPitch = 0f;
        for (int f = 0; f < framesPerSecond * 8; f++)
        {
            run.Engine.Frame(1f / framesPerSecond);
            var e = bike.Node.EulerAnglesWorld;
            maxRoll = MathF.Max(maxRoll, MathF.Abs(EulerAngles.Wrap180(e.Z)));
            maxPitch = MathF.Max(maxPitch, MathF.Abs(EulerAngles.Wrap180(e.X)));
        }
        Assert.Equal(GameManager.e_GAMESTATE.LevelComplete, gm.m_GameState);
        Assert.True(maxRoll < 5f && maxPitch < 20f, $"roll {maxRoll}°, pitch {maxPitch}°");
        Assert.True(bike.myRigidbody.Velocity.Length() * 2.7f < 3f, $"still at {bike.myRigidbody.Velocity.Length() * 2.7f}");
        Assert.True(bike.IsGroundedVehicle());
    }
}
