using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;
using MotoStunt.Engine.Time;
using MotoStunt.Game.bike;
using MotoStunt.Game.cameras;

namespace MotoStunt.Game.ride;

/// <summary>
/// The ride's input tape. In a ride it records, for every physics step from the start to the
/// finish line, what the ridden bike read (<see cref="IBikeTape"/>) and what the frames left
/// for the step: its length, the held body, the roll snap's turn, the rider's resets. In a replay
/// it feeds all that back to the bike instead of the player, step by step, so the run is ridden
/// again by the physics (wheels, rider, crashes) at any frame rate, and checks each counted
/// step's pose against the recorded one: a ride that drifts is handed to the pose playback there.
/// Lifecycle: beside the ride clock (publishes <see cref="instance"/>) → hooks the start of every
/// fixed step → records from the first ridden step until the finish, or plays once
/// <see cref="Play"/> is called → unhooks when destroyed. Nothing per step allocates.
/// </summary>
public sealed class RunTape : Component, IBikeTape
{
    /// <summary>How far a replayed pose may be from the recorded one (metres; about 0.03° for the turn).</summary>
    public const float PoseTolerance = 1e-4f;
    private const float TurnTolerance = 1e-7f;

    /// <summary>The stand-up key's push (see <see cref="BikeCamera.RestBike"/>).</summary>
    public static readonly Vector3 LiftForce = new(0f, 500000f, 0f);

    public static RunTape? instance;

    private enum Mode { Idle, Recording, Done, Playing, Ended }

    private Mode _mode;
    private RunInputs? _inputs;
    private RunRecording? _run;
    private BikeControl? _bike;
    private Rigidbody? _body;
    private int _slot = -1, _next, _pose;
    private StepEvents _pending;
    private TimeHandle? _time;
    private Action? _onStep;
    private float _speed = 1f;
    private bool _paused;

    public bool Playing => _mode is Mode.Playing or Mode.Ended;

    /// <summary>The replay has fed its last recorded step.</summary>
    public bool Ended => _mode == Mode.Ended;

    /// <summary>The replay has passed this many counted steps (the recording's pose index).</summary>
    public int PosesPassed => _pose;

    /// <summary>Ride time the replay has passed, in microseconds.</summary>
    public long Micros { get; private set; }

    /// <summary>Told the pose index where a replay left its recording (one warning line was logged).</summary>
    public Action<int>? Drifted;

    /// <summary>The largest gap between a replayed and a recorded pose so far, in metres.</summary>
    public float LargestGap { get; private set; }

    protected override void Awake()
    {
        instance = this;
        Engine.FixedStepStarting += _onStep ??= OnStepStarting;
    }

    protected override void OnDestroy()
    {
        if (_onStep != null) Engine.FixedStepStarting -= _onStep;
        if (instance == this) instance = null;
        Let();
    }

    /// <summary>The rider did <paramref name="e"/> between two steps (a ride being recorded keeps it for the next step).</summary>
    public static void Note(StepEvents e)
    {
        if (instance is { _mode: Mode.Recording } tape) tape._pending |= e;
    }

    /// <summary>The ride clock counted this step: its pose is the recording's next.</summary>
    public void MarkCounted()
    {
        if (_mode == Mode.Recording && _inputs != null && _slot >= 0) _inputs[_slot].Set(StepFlags.Counted, true);
    }

    /// <summary>Records every step of <paramref name="bike"/> into <paramref name="inputs"/> from now on, with no ride clock to end it (a bench's ride).</summary>
    public void RecordFor(BikeControl bike, RunInputs inputs)
    {
        Let();
        _bike = bike;
        _body = bike.myRigidbody ?? bike.GetComponent<Rigidbody>();
        _inputs = inputs;
        bike.Tape = this;
        _unclocked = true;
        _mode = Mode.Recording;
    }

    private bool _unclocked;

    /// <summary>Rides <paramref name="run"/> again from its inputs on the ride's bike; call before the bike's first step.</summary>
    public bool Play(RunRecording run)
    {
        if (run.Inputs is not { Count: > 0 } inputs || GameManager.instance?.mg_Player?.GetComponent<BikeControl>() is not { } bike) return false;
        Let();
        _run = run;
        _inputs = inputs;
        _bike = bike;
        _body = bike.myRigidbody ?? bike.GetComponent<Rigidbody>();
        _bike.Tape = this;
        _mode = Mode.Playing;
        _slot = -1;
        _next = _pose = 0;
        Micros = 0;
        LargestGap = 0f;
        _time = HoldTime();
        Pace();
        return true;
    }

    /// <summary>The replay's speed (and pause): the steps keep their recorded lengths, the clock runs faster or slower.</summary>
    public void SetPace(float speed, bool paused)
    {
        _speed = speed;
        _paused = paused;
        Pace();
    }

    /// <summary>Ends a replay: the bike is the player's again, time is the scene's.</summary>
    public void Stop()
    {
        if (!Playing) return;
        _mode = Mode.Done;
        Let();
    }

    private void Let()
    {
        if (_bike != null && ReferenceEquals(_bike.Tape, this)) _bike.Tape = null;
        _time?.Release();
        _time = null;
    }

    /// <summary>The step being fed (or, before the first, the first) sets the clock: its length, and the pace of the frames.</summary>
    private void Pace()
    {
        if (_time == null || _inputs == null) return;
        int i = _slot >= 0 ? _slot : _next;
        float dt = i < _inputs.Count ? _inputs[i].Dt : FinishCameraHandler.NormalFixedStep;
        _time.FixedDeltaTime = dt;
        // A slowed step (the crash's slow motion) is shown slowed, as it was ridden.
        _time.TimeScale = _paused ? 0f : _speed * dt / FinishCameraHandler.NormalFixedStep;
    }

    private void OnStepStarting()
    {
        switch (_mode)
        {
            case Mode.Idle:
            case Mode.Recording:
                Record();
                break;
            case Mode.Playing:
                Feed();
                break;
        }
    }

    private void Record()
    {
        var timer = RideTimer.instance;
        if (_mode == Mode.Idle)
        {
            if (timer is not { Finished: false } || GameManager.instance is not { m_GameState: GameManager.e_GAMESTATE.GamePlay, mg_Player: { } player }) return;
            if (player.GetComponent<BikeControl>() is not { } bike) return;
            _bike = bike;
            _body = bike.myRigidbody ?? bike.GetComponent<Rigidbody>();
            _inputs = timer.Recording.Inputs ??= new RunInputs();
            bike.Tape = this;
            _mode = Mode.Recording;
        }
        if ((!_unclocked && timer is not { Finished: false }) || _inputs == null || _body == null)
        {
            _mode = Mode.Done;
            _slot = -1;
            Let();
            return;
        }
        ref var step = ref _inputs.Add();
        _slot = _inputs.Count - 1;
        step.Dt = Clock.FixedDeltaTime;
        step.Events = _pending;
        _pending = 0;
        step.Set(StepFlags.Held, _body.IsKinematic);
        step.Turn = Quaternion.Identity;
        if (_body.TryGetPendingRotation(out var turn))
        {
            step.Set(StepFlags.Turn, true);
            step.Turn = turn;
        }
    }

    private void Feed()
    {
        if (_inputs == null || _run == null || _body == null)
        {
            _mode = Mode.Ended;
            return;
        }
        if (_next >= _inputs.Count)
        {
            _mode = Mode.Ended;
            _slot = -1;
            // The run is over: the bike stays where it ended.
            _body.IsKinematic = true;
            _time?.Release();
            _time = null;
            return;
        }
        _slot = _next++;
        ref var step = ref _inputs[_slot];
        Pace();
        if ((step.Events & StepEvents.Reset) != 0) BikeAnimation.instance?.Reset_Bike();
        if ((step.Events & StepEvents.Lift) != 0) _body.AddForce(LiftForce, ForceMode.Force);
        _body.IsKinematic = step.Has(StepFlags.Held);
        if (step.Has(StepFlags.Turn)) _body.SetPendingRotation(step.Turn);
    }

    /// <summary>Where the ride clock took the ride's pose of a step: a replayed counted step is
    /// checked against it (and passes on the clock), or the replay leaves its inputs here.</summary>
    public void CheckPose()
    {
        if (_mode != Mode.Playing || _slot < 0 || _inputs == null || !_inputs[_slot].Has(StepFlags.Counted)) return;
        var node = _bike!.Node;
        _run!.PoseAt(_pose, out var position, out var rotation);
        float gap = Vector3.Distance(node.Position, position);
        float turn = 1f - MathF.Abs(Quaternion.Dot(node.Rotation, rotation));
        if (gap > LargestGap) LargestGap = gap;
        if (gap <= PoseTolerance && turn <= TurnTolerance)
        {
            _pose++;
            Micros += (long)Math.Round(_inputs[_slot].Dt * 1_000_000.0);
            return;
        }
        Engine.Log.Warning($"---- Replay: the ride left its recording at ride step {_pose} ({gap:0.######} m off); the recorded poses play from there");
        _mode = Mode.Ended;
        _slot = -1;
        _body!.IsKinematic = true;
        _time?.Release();
        _time = null;
        Drifted?.Invoke(_pose);
    }

    // ------------------------------------------------------------------ what the bike reads

    public void Commands(ref float accel, ref float steer, ref bool brake, ref bool boost)
    {
        if (_inputs == null) return;
        if (_mode == Mode.Recording && _slot >= 0)
        {
            ref var s = ref _inputs[_slot];
            s.Accel = accel;
            s.Steer = steer;
            s.Set(StepFlags.Brake, brake);
            s.Set(StepFlags.Boost, boost);
            return;
        }
        if (!Playing) return;
        if (_mode == Mode.Ended || _slot < 0)
        {
            accel = steer = 0f;
            brake = boost = false;
            return;
        }
        ref readonly var r = ref _inputs[_slot];
        accel = r.Accel;
        steer = r.Steer;
        brake = r.Has(StepFlags.Brake);
        boost = r.Has(StepFlags.Boost);
    }

    public void Gear(ref int gear, ref bool neutral)
    {
        if (_inputs == null || _slot < 0) return;
        ref var s = ref _inputs[_slot];
        if (_mode == Mode.Recording)
        {
            s.Gear = (sbyte)Math.Clamp(gear, 0, 16);
            s.Set(StepFlags.Neutral, neutral);
        }
        else if (_mode == Mode.Playing)
        {
            gear = s.Gear;
            neutral = s.Has(StepFlags.Neutral);
        }
    }

    public float Lean(float read)
    {
        if (_inputs == null || _slot < 0) return Playing ? 0f : read;
        if (_mode == Mode.Recording) _inputs[_slot].Lean = read;
        else if (_mode == Mode.Playing) return _inputs[_slot].Lean;
        return read;
    }

    public bool FrontLifted(bool read)
    {
        if (_inputs == null || _slot < 0) return Playing ? false : read;
        if (_mode == Mode.Recording) _inputs[_slot].Set(StepFlags.FrontLifted, read);
        else if (_mode == Mode.Playing) return _inputs[_slot].Has(StepFlags.FrontLifted);
        return read;
    }
}
