using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.bike;

namespace MotoStunt.Game.ride;

/// <summary>A stunt the ride pays for at the level's end.</summary>
public enum StuntKind { Backflip, DoubleBackflip, Frontflip, DoubleFrontflip, LongJump, LongWheelie }

/// <summary>
/// Watches the ridden bike for stunts: a clean landing after a full flip or a long jump, and a
/// long wheelie. A landing is clean when, for half a second after it, the bike comes down on both
/// wheels, stays upright and does not crash. Each stunt shows its name on screen and is listed
/// with its coins for the level-complete page, which pays them.
/// <para>Lifecycle: on each bike's node; the enabled (ridden) one is <see cref="instance"/>. Counts
/// in physics steps; the label fades by the player's own time, so slow motion does not stretch it.</para>
/// </summary>
public sealed class StuntTracker : Component
{
    public static StuntTracker? instance;

    public const int MaxStunts = 64;

    /// <summary>The on-screen label of the latest stunt (set by the scene).</summary>
    public Text? Text_Stunt;

    public float mf_MinAirSeconds = 0.3f;
    public float mf_LongJumpSeconds = 0.9f;
    public float mf_LongJumpMetres = 20f;
    public float mf_LongWheelieSeconds = 3f;
    public float mf_ConfirmSeconds = 0.5f;
    public float mf_LabelSeconds = 1.8f;
    /// <summary>The wheelie pitch, degrees, from which a wheelie counts.</summary>
    public float mf_WheelieDegrees = 12f;

    private static readonly string[] Names = { "BACKFLIP", "DOUBLE BACKFLIP", "FRONT FLIP", "DOUBLE FRONT FLIP", "LONG JUMP", "LONG WHEELIE" };
    private static readonly int[] Coins = { 150, 400, 150, 400, 50, 50 };
    private static readonly string[] Labels = MakeLabels();
    private static readonly string[] LogLines = Array.ConvertAll(Names, n => "---- Stunt: " + n);

    private readonly StuntKind[] _stunts = new StuntKind[MaxStunts];
    private BikeControl? _bike;
    private float _air, _pitch, _wheelie, _confirm, _label;
    private Vector3 _takeOff;
    private bool _pending, _bothDown, _spoiled;
    private StuntKind _pendingKind;

    public int Count { get; private set; }
    public StuntKind this[int i] => _stunts[i];

    /// <summary>The coins the stunts of this ride earn.</summary>
    public int TotalCoins
    {
        get
        {
            int sum = 0;
            for (int i = 0; i < Count; i++) sum += Coins[(int)_stunts[i]];
            return sum;
        }
    }

    public static string NameOf(StuntKind kind) => Names[(int)kind];
    public static int CoinsFor(StuntKind kind) => Coins[(int)kind];

    protected override void OnEnable() => instance = this;

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
    }

    protected override void FixedUpdate()
    {
        _bike ??= GetComponent<BikeControl>();
        var bike = _bike;
        if (bike == null || bike.wheels.Length < 2) return;
        var body = bike.myRigidbody;
        float dt = Clock.DeltaTime;
        bool playing = GameManager.instance is not { } gm || gm.m_GameState == GameManager.e_GAMESTATE.GamePlay;
        if (body == null || body.IsKinematic || bike.crash || !playing)
        {
            // A crash or a reset spoils whatever was in the making.
            _air = _pitch = _wheelie = 0f;
            _pending = false;
            return;
        }
        bool front = bike.wheels[0].collider.IsGrounded, rear = bike.wheels[^1].collider.IsGrounded;

        if (!front && !rear)
        {
            if (_air == 0f) _takeOff = Node.Position;
            _air += dt;
            _pitch += Vector3.Dot(body.AngularVelocity, Node.Right) * dt;
        }
        else if (_air > 0f)
        {
            if (_air >= mf_MinAirSeconds) Landed();
            _air = _pitch = 0f;
        }

        if (_pending) Confirm(front && rear, dt);

        // A wheelie rides on over bumps and hops: it lasts while the front stays up.
        if (bike.Wheelie >= mf_WheelieDegrees) _wheelie += dt;
        else
        {
            if (_wheelie >= mf_LongWheelieSeconds) Add(StuntKind.LongWheelie);
            _wheelie = 0f;
        }
    }

    private void Landed()
    {
        var flown = Node.Position - _takeOff;
        float metres = new Vector2(flown.X, flown.Z).Length();
        // A full turn, give or take the landing's own tilt.
        int flips = (int)((MathF.Abs(_pitch) + 0.6f) / (2f * MathF.PI));
        StuntKind kind;
        if (flips >= 1)
        {
            bool back = _pitch < 0f;
            kind = flips >= 2 ? (back ? StuntKind.DoubleBackflip : StuntKind.DoubleFrontflip) : (back ? StuntKind.Backflip : StuntKind.Frontflip);
        }
        else if (_air >= mf_LongJumpSeconds || metres >= mf_LongJumpMetres) kind = StuntKind.LongJump;
        else return;
        _pending = true;
        _pendingKind = kind;
        _confirm = 0f;
        _bothDown = false;
        _spoiled = false;
    }

    private void Confirm(bool bothDown, float dt)
    {
        _confirm += dt;
        _bothDown |= bothDown;
        var e = Node.EulerAnglesWorld;
        if (MathF.Abs(EulerAngles.Wrap180(e.Z)) > 35f || MathF.Abs(EulerAngles.Wrap180(e.X)) > 45f) _spoiled = true;
        if (_confirm < mf_ConfirmSeconds) return;
        _pending = false;
        if (_bothDown && !_spoiled) Add(_pendingKind);
    }

    internal void Add(StuntKind kind)
    {
        if (Count < MaxStunts) _stunts[Count++] = kind;
        Engine.Log.Info(LogLines[(int)kind]);
        if (Text_Stunt != null)
        {
            Text_Stunt.Content = Labels[(int)kind];
            Text_Stunt.Node.SetActive(true);
            _label = mf_LabelSeconds;
        }
    }

    protected override void Update()
    {
        if (_label <= 0f) return;
        _label -= Clock.UnscaledDeltaTime;
        if (_label <= 0f && Text_Stunt != null) Text_Stunt.Node.SetActive(false);
    }

    /// <summary>The stunts' names as the level-complete page lists them, one a line; empty without any.</summary>
    public string NameLines() => Lines(coins: false);

    /// <summary>The stunts' coins, one a line beside <see cref="NameLines"/> ("+150"); empty without any.</summary>
    public string CoinLines() => Lines(coins: true);

    private string Lines(bool coins)
    {
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < Count; i++)
        {
            if (i > 0) sb.Append('\n');
            int kind = (int)_stunts[i];
            if (coins) sb.Append('+').Append(Coins[kind].ToString(System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append(Names[kind]);
        }
        return sb.ToString();
    }

    private static string[] MakeLabels()
    {
        var labels = new string[Names.Length];
        for (int i = 0; i < Names.Length; i++) labels[i] = Names[i] + "  +" + Coins[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
        return labels;
    }
}
