using System.Diagnostics;
using System.Globalization;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Input;
using MotoStunt.Game.bike;
using MotoStunt.Game.content.bikes;
using MotoStunt.Game.platform;
using MotoStunt.Game.scenes;
using MotoStunt.Game.Tests.bike;

namespace MotoStunt.Bench;

/// <summary>
/// <c>ride [--bike N] [--handling]</c>: rides the test course headlessly for 60 s of game time
/// (throttle, weaving, boost, brake, the kicker) and reports the cost of a fixed step (every
/// component and the physics), of a frame, and the allocations. <c>--handling</c> instead prints
/// the handling sheet of every bike from the course's trials.
/// </summary>
internal static class RideSuite
{
    public static int Run(string[] args)
    {
        int bike = 0;
        bool ghost = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--handling") return Handling(args.Length > i + 1 && args[i + 1] == "--trace");
            if (args[i] == "--ghost") ghost = true;
            if (args[i] == "--bike" && i + 1 < args.Length) bike = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }

        // Warm-up ride in its own engine, so the timed one runs jitted code.
        Ride(bike, 10f, out _, out _, out _, out _, out _, out _);
        if (ghost) Ride(bike, 10f, out _, out _, out _, out _, out _, out _, ghost: true);
        Ride(bike, 60f, out double stepUs, out double frameUs, out double allocPerFrame, out int gen0, out int steps, out int marks);
        Console.WriteLine($"ride.step: {stepUs:0.0} us");
        Console.WriteLine($"ride.frame: {frameUs:0.0} us");
        Console.WriteLine($"ride.alloc: {allocPerFrame:0.0} B/frame");
        Console.WriteLine($"ride.gen0: {gen0}");
        Console.WriteLine($"ride.steps: {steps} (bike {bike}, {BikeCatalog.All[bike].Name})");
        Console.WriteLine($"ride.skid.sections: {marks}");
        if (ghost)
        {
            // The same ride again with a ghost beside the bike and the ride's poses recorded, as a second ride of a level has.
            Ride(bike, 60f, out double gStepUs, out double gFrameUs, out double gAlloc, out int gGen0, out _, out _, ghost: true);
            Console.WriteLine($"ride.ghost.step: {gStepUs:0.0} us");
            Console.WriteLine($"ride.ghost.frame: {gFrameUs:0.0} us");
            Console.WriteLine($"ride.ghost.alloc: {gAlloc:0.0} B/frame");
            Console.WriteLine($"ride.ghost.gen0: {gGen0}");
            // The keyboard script's inputs as a replay file keeps them, beside 28 B of pose per counted step.
            var tape = GhostBench.LastInputs!;
            Console.WriteLine($"ride.tape.inputs: {tape.ToBytes().Length * 3000.0 / Math.Max(1, tape.Count) / 1024.0:0.0} KB/min ({tape.Count} steps)");
        }
        SkidRebuild(out double rebuildUs, out long rebuildAlloc);
        Console.WriteLine($"ride.skid.rebuild: {rebuildUs:0.0} us");
        Console.WriteLine($"ride.skid.alloc: {rebuildAlloc} B/rebuild");
        return 0;
    }

    /// <summary>The mesh rebuild of a full ring (1024 sections in one strip, 1022 quads), timed alone.</summary>
    private static void SkidRebuild(out double microseconds, out long allocPerRebuild)
    {
        using var host = new HeadlessHost(configure: e => e.Scenes.Register("Marks", s => SceneEffects.Skidmarks(s)));
        host.LoadScene("Marks");
        var marks = host.Engine.Scenes.ActiveScene.FindComponent<Skidmarks>()!;
        int last = -1;
        for (int i = 0; i < marks.maxMarks; i++)
            last = marks.AddSkidMark(new System.Numerics.Vector3(MathF.Sin(i * 0.05f) * 3f, 0f, i * 0.3f), System.Numerics.Vector3.UnitY, 0.8f, last);
        for (int i = 0; i < 200; i++) marks.Rebuild();
        const int runs = 2000;
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < runs; i++) marks.Rebuild();
        sw.Stop();
        allocPerRebuild = (GC.GetAllocatedBytesForCurrentThread() - a0) / runs;
        microseconds = sw.Elapsed.TotalMilliseconds * 1000.0 / runs;
    }

    private static void Ride(int bike, float seconds, out double stepUs, out double frameUs, out double allocPerFrame, out int gen0, out int steps, out int marks, bool ghost = false)
    {
        var timer = new StepTimer();
        using var host = new HeadlessHost(configure: e =>
        {
            GameSetup.Install(e);
            e.AddSystem(timer);
            // The timing component must be the first behaviour of the scene so its step hook opens the step.
            e.Scenes.Register(TestCourseScene.Name, scene =>
            {
                scene.CreateNode("StepTimer").AddComponent(new StepStart(timer));
                TestCourseScene.Build(scene);
            });
        });
        host.Engine.Prefs.SetInt(Game.ride.MyGamePrefs.SelectedBike, bike);
        host.LoadScene(TestCourseScene.Name);
        // Two seconds in: the course's resting bodies fall asleep after one, and the physics grows its
        // list of islands to put to sleep then, once per world; the timed ride starts past that.
        host.RunFrames(120);
        var input = host.Engine.Input;
        var control = BikeControl.instance!;
        // Every effect on: a police bike rides with its lights flashing and its siren sounding.
        if (control.GetComponent<PoliceLights>() is { } police) police.activeLight = true;
        if (ghost)
        {
            host.Engine.Scenes.ActiveScene.CreateNode("GhostBench").AddComponent(new GhostBench(control.Node, seconds));
            // The ghost is built when the ride starts, not while it is timed.
            host.RunFrames(5);
        }

        int frames = (int)(seconds * 60f);
        timer.Reset();
        var sw = new Stopwatch(); // made before the count starts: it is not the ride's
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        int gc0 = GC.CollectionCount(0);
        sw.Start();
        for (int f = 0; f < frames; f++)
        {
            Script(input, control, f);
            host.Engine.Frame(1f / 60f);
        }
        sw.Stop();
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        gen0 = GC.CollectionCount(0) - gc0;
        steps = timer.Steps;
        stepUs = timer.Steps > 0 ? timer.Ticks * 1e6 / Stopwatch.Frequency / timer.Steps : 0;
        frameUs = sw.Elapsed.TotalMilliseconds * 1000.0 / frames;
        allocPerFrame = (double)alloc / frames;
        marks = host.Engine.Scenes.ActiveScene.FindComponent<Skidmarks>()?.numMarks ?? 0;
    }

    /// <summary>The rider: throttle with a weave, a boost, a hand-brake slide, a hard brake turning into a slide, then the kicker; every 20 s the bike goes back to the start.</summary>
    private static void Script(InputSystem input, BikeControl bike, int frame)
    {
        int f = frame % 1200;
        if (f == 0)
        {
            input.ReleaseAllKeys();
            bike.myRigidbody.Velocity = default;
            bike.Node.SetPositionAndRotation(TestCourseScene.StartPosition, System.Numerics.Quaternion.Identity);
        }
        input.SetKey(Key.UpArrow, f < 700 || f > 800);
        input.SetKey(Key.RightArrow, f is > 120 and < 200 or > 520 and < 600 or > 700 and < 760);
        input.SetKey(Key.Space, f is > 520 and < 600);
        input.SetKey(Key.LeftArrow, f is > 220 and < 300);
        input.SetKey(Key.LeftShift, f is > 320 and < 450);
        input.SetKey(Key.DownArrow, f is >= 700 and <= 800);
    }

    private static int Handling(bool trace)
    {
        using var host = new HeadlessHost(configure: e => GameSetup.Install(e));
        var trials = new TestCourseTrials(host);
        if (trace) trials.Trace = Console.WriteLine;
        Console.WriteLine("| bike | 0→100 | 0→100 dist | top speed | brake 100→0 | turn at 50 (3 s) | parked drift | kicker at 80, throttle shut at the lip | kicker at 110, throttle held | boost 2 s from 60 |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
        for (int b = 0; b < BikeCatalog.All.Count; b++)
        {
            var acc = trials.Accelerate(b);
            var brake = trials.BrakeFrom100(b);
            var turn = trials.TurnAt50(b);
            float drift = trials.ParkedDrift(b);
            var kick = trials.Kicker(b, acc.MetresTo80);
            var flat = trials.Kicker(b, acc.MetresTo80, approach: 110f, holdThrottle: true);
            var boost = trials.Boost(b);
            string I(float v, string f) => float.IsFinite(v) ? v.ToString(f, CultureInfo.InvariantCulture) : "-";
            Console.WriteLine($"| {b} {BikeCatalog.All[b].Name} | {I(acc.SecondsTo100, "0.0")} s | {I(acc.MetresTo100, "0")} m | {I(acc.TopSpeed, "0")} " +
                $"| {I(brake.Metres, "0.0")} m, {I(brake.Seconds, "0.0")} s | {I(turn.HeadingChange, "0")}°, r {I(turn.Radius, "0")} m, roll {I(turn.MaxRoll, "0.0")}°, {(turn.WheelsDown ? "wheels down" : "WHEEL LIFTED")} " +
                $"| {I(drift * 1000f, "0.0")} mm | in {I(kick.SpeedAtFoot, "0")}, lip {I(kick.SpeedAtLip, "0")}, air {I(kick.AirTime, "0.00")} s, {I(kick.Height, "0.0")} m up, lands {I(kick.LandingPitch, "0")}°, {(kick.Upright ? "upright" : "nose-dives past 35° first")}, {(kick.RidingOn ? "rides on" : "NOT RIDING ON")} " +
                $"| lip {I(flat.SpeedAtLip, "0")}, air {I(flat.AirTime, "0.00")} s, {I(flat.Height, "0.0")} m up, {(flat.Upright ? "upright" : "nose-dives past 35° first")}, {(flat.RidingOn ? "rides on" : "NOT RIDING ON")} " +
                $"| +{I(boost.GainWithBoost, "0")} vs +{I(boost.GainWithout, "0")}, wheelie {I(boost.MaxWheelie, "0")}° |");
        }
        Console.WriteLine();
        Console.WriteLine($"Lane change: a {0.2f:0.0} s tap of Right at each speed, then the steering let go for 3 s (one lane = {TestCourseTrials.LaneWidth} m); a 1 s hold for the corner.");
        Console.WriteLine();
        Console.Write("| bike |");
        foreach (float sp in TestCourseTrials.LaneChangeSpeeds) Console.Write($" tap at {sp:0} | hold 1 s at {sp:0} |");
        Console.WriteLine();
        Console.Write("|---|");
        foreach (float _ in TestCourseTrials.LaneChangeSpeeds) Console.Write("---|---|");
        Console.WriteLine();
        for (int b = 0; b < BikeCatalog.All.Count; b++)
        {
            Console.Write($"| {b} {BikeCatalog.All[b].Name} |");
            foreach (float sp in TestCourseTrials.LaneChangeSpeeds)
            {
                var tap = trials.LaneChange(b, sp);
                var hold = trials.LaneChange(b, sp, tapSeconds: 1f);
                Console.Write(string.Create(CultureInfo.InvariantCulture,
                    $" {tap.Sideways:0.0} m ({tap.Sideways / TestCourseTrials.LaneWidth:0.0} lanes), heading {tap.HeadingAfter:0.0}° after, {tap.MaxHeading:0}° at most | {hold.MaxHeading:0}° |"));
            }
            Console.WriteLine();
        }
        return 0;
    }

    /// <summary>Opens a fixed step: the first behaviour's step hook.</summary>
    private sealed class StepStart(StepTimer timer) : Component
    {
        protected internal override void FixedUpdate() => timer.Open();
    }

    /// <summary>Closes a fixed step after every system (the physics included) has stepped.</summary>
    private sealed class StepTimer : EngineSystem
    {
        private long _start;
        public long Ticks { get; private set; }
        public int Steps { get; private set; }
        public override int Order => int.MaxValue;
        public void Reset() { Ticks = 0; Steps = 0; _start = 0; }
        public void Open() => _start = Stopwatch.GetTimestamp();
        public override void FixedStep(float dt)
        {
            if (_start == 0) return;
            Ticks += Stopwatch.GetTimestamp() - _start;
            Steps++;
            _start = 0;
        }
    }

    /// <summary>What a ghost costs a ride: the ride's pose and what the bike read recorded every
    /// step (as the ride's tape does), and a ghost placed every frame from a recording made before
    /// (the bike's own course, half a second behind).</summary>
    private sealed class GhostBench(Node bike, float seconds) : Component
    {
        private readonly Game.ride.RunRecording _record = new((int)(seconds * 60f) + 600);
        private readonly Game.ride.RunRecording _ghost = new((int)(seconds * 60f) + 600);
        private Node? _shape;
        private int _steps;

        /// <summary>What the latest ghost ride's tape recorded.</summary>
        public static Game.ride.RunInputs? LastInputs;

        protected internal override void Start()
        {
            _shape = Game.ride.GhostRider.Build(Node.Scene, bike);
            _shape.SetActive(true);
            LastInputs = new Game.ride.RunInputs((int)(seconds * 60f) + 600);
            Node.AddComponent<Game.ride.RunTape>().RecordFor(bike.GetComponent<BikeControl>()!, LastInputs);
            for (int i = 0; i < (int)(seconds * 60f) + 600; i++) _ghost.Add(bike.Position + new System.Numerics.Vector3(1.5f, 0f, -i * 0.01f), bike.Rotation);
        }

        protected internal override void FixedUpdate()
        {
            _steps++;
            _record.Add(bike.Position, bike.Rotation);
        }

        protected internal override void LateUpdate()
        {
            if (_shape != null) Game.ride.GhostRider.Place(_shape, _ghost, Math.Max(0, _steps - 25), Clock);
        }
    }
}
