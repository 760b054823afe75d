using System.Numerics;
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Input;
using MotoStunt.Game.bike;
using MotoStunt.Game.ride;
using MotoStunt.Game.scenes;

namespace MotoStunt.Game.Tests.bike;

/// <summary>
/// Handling trials on the test course, ridden headlessly with the keyboard: acceleration and top
/// speed, braking from speed 100, a turn at speed 50, a parked bike, the kicker at speed 80 and a
/// boost. Each trial loads the course afresh. The figures are the handling sheet of the bikes.
/// </summary>
public sealed class TestCourseTrials
{
    private readonly HeadlessHost _host;

    public TestCourseTrials(HeadlessHost host) => _host = host;

    public BikeControl Bike { get; private set; } = null!;

    /// <summary>One lane of a course's 7 m road.</summary>
    public const float LaneWidth = 3.5f;

    /// <summary>The speeds of the lane-change trial.</summary>
    public static readonly float[] LaneChangeSpeeds = { 40f, 80f, 120f };

    /// <summary>Receives one line per frame of the kicker trial, for looking into a bad landing.</summary>
    public Action<string>? Trace { get; set; }
    private InputSystem Input => _host.Engine.Input;
    private float Now => _host.Engine.Clock.TimeSinceLevelLoad;
    private float RealSpeed => Bike.myRigidbody.Velocity.Length() * 2.7f;

    /// <summary>Loads the course with <paramref name="bike"/> at <paramref name="start"/> and lets it settle for a second.</summary>
    public BikeControl Load(int bike, Vector3? start = null)
    {
        // Let the smoothed axes of the last trial fall back to rest before the new bike exists.
        Input.ReleaseAllKeys();
        _host.RunSeconds(0.5f);
        _host.Engine.Prefs.SetInt(MyGamePrefs.SelectedBike, bike);
        _host.LoadScene(TestCourseScene.Name);
        Bike = BikeControl.instance!;
        if (start is { } p) Bike.Node.Position = p;
        _host.RunSeconds(1f);
        return Bike;
    }

    private Vector3 FlatStart => new(TestCourseScene.FlatLaneX, TestCourseScene.StartPosition.Y, 0f);

    /// <summary>Full throttle on the flat: seconds to speed 100 (NaN if never), the distance it took, and the top speed after 40 s.</summary>
    public (float SecondsTo100, float MetresTo100, float SecondsTo80, float MetresTo80, float TopSpeed) Accelerate(int bike)
    {
        Load(bike, FlatStart);
        float t0 = Now, z0 = Bike.Node.Position.Z;
        float t80 = float.NaN, d80 = float.NaN, t100 = float.NaN, d100 = float.NaN, top = 0f;
        Input.SetKey(Key.UpArrow, true);
        for (int f = 0; f < 40 * 60; f++)
        {
            _host.RunFrames(1);
            float s = RealSpeed;
            top = MathF.Max(top, s);
            if (float.IsNaN(t80) && s >= 80f) { t80 = Now - t0; d80 = Bike.Node.Position.Z - z0; }
            if (float.IsNaN(t100) && s >= 100f) { t100 = Now - t0; d100 = Bike.Node.Position.Z - z0; }
        }
        Input.ReleaseAllKeys();
        return (t100, d100, t80, d80, top);
    }

    /// <summary>Up to speed 100, then full brake (throttle back): metres and seconds until the bike stands.</summary>
    public (float Metres, float Seconds) BrakeFrom100(int bike)
    {
        Load(bike, FlatStart);
        Input.SetKey(Key.UpArrow, true);
        if (!_host.RunUntil(() => RealSpeed >= 100f, 30f)) return (float.NaN, float.NaN);
        Input.SetKey(Key.UpArrow, false);
        Input.SetKey(Key.DownArrow, true);
        var p0 = Bike.Node.Position;
        float t0 = Now;
        _host.RunUntil(() => RealSpeed < 1f, 20f);
        Input.ReleaseAllKeys();
        return ((Bike.Node.Position - p0).Length(), Now - t0);
    }

    /// <summary>Holds speed near 50 and steers fully right for 3 s: heading change in degrees, the largest roll and whether both wheels kept the ground.</summary>
    public (float HeadingChange, float MaxRoll, float Radius, bool WheelsDown) TurnAt50(int bike)
    {
        Load(bike, FlatStart + new Vector3(-100f, 0f, 0f));
        Input.SetKey(Key.UpArrow, true);
        _host.RunUntil(() => RealSpeed >= 50f, 20f);
        float heading0 = Bike.Node.EulerAnglesWorld.Y;
        float turned = 0f, prev = heading0, maxRoll = 0f;
        bool down = true;
        float speedSum = 0f;
        int frames = 0;
        Input.SetKey(Key.RightArrow, true);
        for (int f = 0; f < 180; f++)
        {
            Input.SetKey(Key.UpArrow, RealSpeed < 50f);
            _host.RunFrames(1);
            float h = Bike.Node.EulerAnglesWorld.Y;
            turned += MotoStunt.Engine.Core.EulerAngles.DeltaAngle(prev, h);
            prev = h;
            float roll = MathF.Abs(MotoStunt.Engine.Core.EulerAngles.Wrap180(Bike.Node.EulerAnglesWorld.Z));
            maxRoll = MathF.Max(maxRoll, roll);
            if (f > 30 && !(Bike.wheels[0].collider.IsGrounded && Bike.wheels[1].collider.IsGrounded)) down = false;
            speedSum += Bike.myRigidbody.Velocity.Length();
            frames++;
        }
        Input.ReleaseAllKeys();
        float seconds = frames / 60f;
        float rate = MathF.Abs(turned) / seconds * MotoStunt.Engine.Core.EulerAngles.Deg2Rad;
        float radius = rate > 1e-3f ? speedSum / frames / rate : float.PositiveInfinity;
        return (turned, maxRoll, radius, down);
    }

    /// <summary>
    /// A lane change: at <paramref name="atSpeed"/> on the flat, riding straight with no steering, a tap of
    /// Right for <paramref name="tapSeconds"/>, then 3 s with the steering let go (the speed held by the
    /// throttle throughout). Sideways travel from the tap on, the heading 3 s after it against the heading
    /// before it, the largest heading change on the way, and the sideways drift in the 2 s of straight riding before it.
    /// </summary>
    public (float Sideways, float HeadingAfter, float MaxHeading, float DriftBefore) LaneChange(int bike, float atSpeed, float tapSeconds = 0.2f)
    {
        Load(bike, FlatStart + new Vector3(-140f, 0f, 0f));
        Input.SetKey(Key.UpArrow, true);
        _host.RunUntil(() => RealSpeed >= atSpeed, 40f);
        void Hold(int frames, Action<int>? each = null)
        {
            for (int f = 0; f < frames; f++)
            {
                Input.SetKey(Key.UpArrow, RealSpeed < atSpeed);
                _host.RunFrames(1);
                each?.Invoke(f);
            }
        }
        float x0 = Bike.Node.Position.X;
        Hold(120);
        float drift = Bike.Node.Position.X - x0;
        float heading0 = Bike.Node.EulerAnglesWorld.Y;
        x0 = Bike.Node.Position.X;
        float maxHeading = 0f;
        void Track(int f) => maxHeading = MathF.Max(maxHeading, MathF.Abs(MotoStunt.Engine.Core.EulerAngles.DeltaAngle(heading0, Bike.Node.EulerAnglesWorld.Y)));
        Input.SetKey(Key.RightArrow, true);
        Hold((int)MathF.Round(tapSeconds * 60f), Track);
        Input.SetKey(Key.RightArrow, false);
        Hold(180, Track);
        float heading = MotoStunt.Engine.Core.EulerAngles.DeltaAngle(heading0, Bike.Node.EulerAnglesWorld.Y);
        Input.ReleaseAllKeys();
        return (Bike.Node.Position.X - x0, heading, maxHeading, drift);
    }

    /// <summary>No input for 10 s: how far the bike moved.</summary>
    public float ParkedDrift(int bike)
    {
        Load(bike, FlatStart);
        var p0 = Bike.Node.Position;
        _host.RunSeconds(10f);
        return (Bike.Node.Position - p0).Length();
    }

    /// <summary>
    /// The kicker at about speed 80: the start is set back so that full throttle reaches 80 at the
    /// foot of the ramp (<paramref name="metresTo80"/> from <see cref="Accelerate"/>), holding 80 up the ramp; the throttle closes at
    /// the lip, or holds <paramref name="approach"/> through the flight and after with <paramref name="holdThrottle"/>.
    /// Airtime, highest point above the start, the speeds at the foot and the lip, the pitch at touch-down,
    /// whether the bike landed on its wheels and stayed upright (roll within 15°, pitch within 35°) for 2 s after,
    /// and whether 2 s after the landing it rides on on both wheels, level.
    /// </summary>
    public (float SpeedAtFoot, float SpeedAtLip, float AirTime, float Height, float LandingPitch, bool Upright, bool RidingOn) Kicker(int bike, float metresTo80, float approach = 80f, bool holdThrottle = false)
    {
        float lip = TestCourseScene.KickerZ + TestCourseScene.KickerLength / 2f;
        float back = float.IsFinite(metresTo80) ? metresTo80 * (approach / 80f) * (approach / 80f) + 20f : 120f;
        Load(bike, new Vector3(0f, TestCourseScene.StartPosition.Y, MathF.Max(-200f, lip - TestCourseScene.KickerLength - back)));
        float y0 = Bike.Node.Position.Y;
        float foot = TestCourseScene.KickerZ - TestCourseScene.KickerLength / 2f;
        float footSpeed = 0f, lipSpeed = 0f, air = 0f, top = 0f, landingPitch = float.NaN;
        bool airborne = false, landed = false, upright = true, ridingOn = false;
        for (int f = 0; f < 60 * 30; f++)
        {
            Input.SetKey(Key.UpArrow, RealSpeed < approach && (holdThrottle || Bike.Node.Position.Z < lip));
            _host.RunFrames(1);
            var p = Bike.Node.Position;
            Trace?.Invoke($"z={p.Z:0.0} y={p.Y:0.00} speed={RealSpeed:0} pitch={MotoStunt.Engine.Core.EulerAngles.Wrap180(Bike.Node.EulerAnglesWorld.X):0.0} front={Bike.wheels[0].collider.IsGrounded} rear={Bike.wheels[1].collider.IsGrounded}");
            if (footSpeed == 0f && p.Z >= foot) footSpeed = RealSpeed;
            if (lipSpeed == 0f && p.Z >= lip) lipSpeed = RealSpeed;
            bool anyDown = Bike.wheels[0].collider.IsGrounded || Bike.wheels[1].collider.IsGrounded;
            if (p.Z > lip - 1f && !anyDown && !landed) { airborne = true; air += 1f / 60f; }
            if (airborne) top = MathF.Max(top, p.Y - y0);
            if (airborne && !landed && anyDown && p.Z > lip)
            {
                landed = true;
                landingPitch = MotoStunt.Engine.Core.EulerAngles.Wrap180(Bike.Node.EulerAnglesWorld.X);
                if (!holdThrottle) Input.ReleaseAllKeys();
                bool bothDown = false;
                for (int g = 0; g < 120; g++)
                {
                    if (holdThrottle) Input.SetKey(Key.UpArrow, RealSpeed < approach);
                    _host.RunFrames(1);
                    var e = Bike.Node.EulerAnglesWorld;
                    bool front = Bike.wheels[0].collider.IsGrounded, rear = Bike.wheels[1].collider.IsGrounded;
                    bothDown |= front && rear;
                    Trace?.Invoke($"after landing: z={Bike.Node.Position.Z:0.0} y={Bike.Node.Position.Y:0.00} pitch={MotoStunt.Engine.Core.EulerAngles.Wrap180(e.X):0.0} roll={MotoStunt.Engine.Core.EulerAngles.Wrap180(e.Z):0.0} front={front} rear={rear}");
                    if (MathF.Abs(MotoStunt.Engine.Core.EulerAngles.Wrap180(e.Z)) > 15f || MathF.Abs(MotoStunt.Engine.Core.EulerAngles.Wrap180(e.X)) > 35f) upright = false;
                }
                // Riding on after the landing: both wheels came down, and it still stands on at least one (a crest may lift the front).
                upright &= bothDown && (Bike.wheels[0].collider.IsGrounded || Bike.wheels[1].collider.IsGrounded) && !Bike.crash;
                var end = Bike.Node.EulerAnglesWorld;
                ridingOn = Bike.wheels[0].collider.IsGrounded && Bike.wheels[1].collider.IsGrounded && !Bike.crash
                    && MathF.Abs(MotoStunt.Engine.Core.EulerAngles.Wrap180(end.X)) < 12f && MathF.Abs(MotoStunt.Engine.Core.EulerAngles.Wrap180(end.Z)) < 5f;
                break;
            }
        }
        Input.ReleaseAllKeys();
        return (footSpeed, lipSpeed, air, top, landingPitch, landed && upright, landed && ridingOn);
    }

    /// <summary>
    /// A flip off the kicker: at <paramref name="approach"/> with the throttle held, <paramref name="leanKey"/>
    /// (Q leans back, F forward) is held from the lip until the bike has turned <paramref name="turnDegrees"/>,
    /// then let go. The airtime, the pitch turned in the air (degrees, nose up negative), and 2 s after the
    /// landing the stunts the ride has counted and whether it rides on.
    /// </summary>
    public (float AirTime, float Turned, int Stunts, string Names, bool RidingOn) Flip(int bike, float metresTo80, float approach, Key leanKey, float turnDegrees)
    {
        float lip = TestCourseScene.KickerZ + TestCourseScene.KickerLength / 2f;
        float back = float.IsFinite(metresTo80) ? metresTo80 * (approach / 80f) * (approach / 80f) + 20f : 120f;
        Load(bike, new Vector3(0f, TestCourseScene.StartPosition.Y, MathF.Max(-200f, lip - TestCourseScene.KickerLength - back)));
        var tracker = Bike.GetComponent<StuntTracker>()!;
        float air = 0f, turned = 0f;
        bool flying = false, landed = false;
        for (int f = 0; f < 60 * 30 && !landed; f++)
        {
            Input.SetKey(Key.UpArrow, RealSpeed < approach);
            bool down = Bike.wheels[0].collider.IsGrounded || Bike.wheels[1].collider.IsGrounded;
            Input.SetKey(leanKey, flying && MathF.Abs(turned) < turnDegrees);
            _host.RunFrames(1);
            down = Bike.wheels[0].collider.IsGrounded || Bike.wheels[1].collider.IsGrounded;
            if (Bike.Node.Position.Z > lip - 1f && !down) flying = true;
            if (flying)
            {
                air += 1f / 60f;
                turned += Vector3.Dot(Bike.myRigidbody.AngularVelocity, Bike.Node.Right) / 60f * MotoStunt.Engine.Core.EulerAngles.Rad2Deg;
                Trace?.Invoke($"t={air:0.00} turned={turned:0} w={Vector3.Dot(Bike.myRigidbody.AngularVelocity, Bike.Node.Right):0.00} lean={Bike.GetComponent<AirControl>()!.Lean} y={Bike.Node.Position.Y:0.00} z={Bike.Node.Position.Z:0.0} e={Bike.Node.EulerAnglesWorld} f={Bike.wheels[0].collider.IsGrounded} r={Bike.wheels[1].collider.IsGrounded}");
                if (down && air > 0.2f) landed = true;
            }
        }
        Input.ReleaseAllKeys();
        _host.RunSeconds(2f);
        var names = new System.Text.StringBuilder();
        for (int i = 0; i < tracker.Count; i++) names.Append(i > 0 ? ", " : "").Append(StuntTracker.NameOf(tracker[i]));
        bool ridingOn = Bike.wheels[0].collider.IsGrounded && Bike.wheels[1].collider.IsGrounded && !Bike.crash
            && MathF.Abs(MotoStunt.Engine.Core.EulerAngles.Wrap180(Bike.Node.EulerAnglesWorld.Z)) < 10f;
        return (air, turned, tracker.Count, names.ToString(), ridingOn);
    }

    /// <summary>At speed 60: 2 s of throttle with boost against 2 s without: the speed gained each way and the highest wheelie.</summary>
    public (float GainWithBoost, float GainWithout, float MaxWheelie) Boost(int bike)
    {
        float Run(bool boost, out float wheelie)
        {
            Load(bike, FlatStart);
            Input.SetKey(Key.UpArrow, true);
            _host.RunUntil(() => RealSpeed >= 60f, 20f);
            float s0 = RealSpeed;
            wheelie = 0f;
            Input.SetKey(Key.LeftShift, boost);
            for (int f = 0; f < 120; f++)
            {
                _host.RunFrames(1);
                wheelie = MathF.Max(wheelie, Bike.Wheelie);
            }
            float gain = RealSpeed - s0;
            Input.ReleaseAllKeys();
            return gain;
        }
        float with = Run(true, out float w);
        float without = Run(false, out _);
        return (with, without, w);
    }
}
