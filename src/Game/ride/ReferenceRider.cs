using MotoStunt.Engine.Core;
using MotoStunt.Engine.Input;
using MotoStunt.Game.bike;
using MotoStunt.Game.content.levels;
using MotoStunt.Game.level;

namespace MotoStunt.Game.ride;

/// <summary>
/// The reference run of a level: an autopilot that rides the active level through the first
/// game pad, as a player with a pad would — stick to hold the centre line, triggers to hold the
/// speed figure its route asks for at each distance, and boost where the route says. It only
/// reads what a player sees (the bike's pose and speed) and only writes pad input, so a level it
/// finishes is finishable. Used by the level tests and the window's autoplay.
/// </summary>
public sealed class ReferenceRider : Component
{
    public const int Pad = 3;

    /// <summary>Stick per metre off the centre line, and per degree of heading.</summary>
    public float LineGain = 0.15f;
    public float HeadingGain = 0.02f;
    public float MaxSteer = 0.3f;

    /// <summary>How fast the stick moves, per second: a rider eases the bar over rather than jerking it.</summary>
    public float SteerRate = 2f;

    /// <summary>Ignores the route's side offsets (it then rides into obstacles that the route passes).</summary>
    public bool KeepToCentre;

    /// <summary>Scales the route's speeds: a rider a little slower or faster than the route.</summary>
    public float SpeedScale = 1f;

    /// <summary>Throttle per unit of missing speed figure.</summary>
    public float SpeedGain = 0.12f;

    private float _riding;

    public float Steer { get; private set; }
    public float Throttle { get; private set; }
    public bool Boost { get; private set; }

    protected override void OnEnable() => Engine.Input.GetGamepad(Pad).SetConnected(true, "Reference rider");

    protected override void OnDisable() => Release();

    protected override void Update()
    {
        var gm = GameManager.instance;
        var bike = gm?.mg_Player;
        var data = ActiveLevel();
        if (gm == null || bike == null || data == null || gm.m_GameState != GameManager.e_GAMESTATE.GamePlay)
        {
            Release();
            return;
        }
        // A rider reads the help once and closes it.
        _riding += Clock.DeltaTime;
        if (_riding > 2f) ingame.UI_Handler._instance?.mg_HelpObj?.SetActive(false);
        var control = bike.GetComponent<BikeControl>();
        float speed = control?.speed ?? 0f;
        var pos = bike.Position;
        float yaw = bike.EulerAnglesWorld.Y;
        if (yaw > 180f) yaw -= 360f;

        float target = TargetSpeed(data, pos.Z, out float side, out bool boost) * SpeedScale;
        if (KeepToCentre) side = 0f;
        // The gains are set for a bike that steers 30° at walking pace; the turn a steering command
        // gives grows with the square of the bike's steering scale, so a bike that steers less gets more bar.
        float reach = control != null && control.bikeSetting.maxSteerAngle > 1f ? 30f / control.bikeSetting.maxSteerAngle : 1f;
        float authority = reach * reach;
        float limit = MathF.Min(1f, MaxSteer * authority);
        float wanted = Math.Clamp((-(pos.X - data.LaneX - side) * LineGain - yaw * HeadingGain) * authority, -limit, limit);
        float step = SteerRate * authority * Clock.DeltaTime;
        Steer = Math.Clamp(wanted, Steer - step, Steer + step);
        Throttle = Math.Clamp((target - speed) * SpeedGain, -1f, 1f);
        // Brake gently, and never into reverse.
        if (Throttle < 0f) Throttle = speed > 3f ? MathF.Max(Throttle, -0.6f) : 0f;
        Boost = boost;

        var pad = Engine.Input.GetGamepad(Pad);
        pad.SetAxis(GamepadAxis.LeftX, Compensate(Steer));
        pad.SetAxis(GamepadAxis.RightTrigger, Throttle > 0f ? Compensate(Throttle) : 0f);
        pad.SetAxis(GamepadAxis.LeftTrigger, Throttle < 0f ? Compensate(-Throttle) : 0f);
        Engine.Input.SetKey(Key.LeftShift, boost);
    }

    /// <summary>The speed figure, side offset and boost the route asks for at distance <paramref name="z"/>.</summary>
    public static float TargetSpeed(LevelData data, float z, out float side, out bool boost)
    {
        float speed = 30f;
        side = 0f;
        boost = false;
        foreach (var leg in data.Autopilot)
        {
            if (leg.Z > z) break;
            speed = leg.Speed;
            side = leg.X;
            boost = leg.Boost;
        }
        return speed;
    }

    private LevelData? ActiveLevel()
    {
        var lm = LevelManager.instance;
        if (lm == null) return null;
        int i = lm.mi_SelectedLevel - 1;
        if (i < 0 || i >= lm.mg_Levels.Length) return null;
        return lm.mg_Levels[i].GetComponent<LevelRoot>()?.Data;
    }

    // The input's dead zone and response curve: the reading that gives the wanted value.
    private float Compensate(float v) => Engine.Input.ReadingFor(v);

    private void Release()
    {
        Steer = Throttle = 0f;
        Boost = false;
        if (!IsAttached) return;
        var pad = Engine.Input.GetGamepad(Pad);
        pad.SetAxis(GamepadAxis.LeftX, 0f);
        pad.SetAxis(GamepadAxis.RightTrigger, 0f);
        pad.SetAxis(GamepadAxis.LeftTrigger, 0f);
        Engine.Input.SetKey(Key.LeftShift, false);
    }
}
