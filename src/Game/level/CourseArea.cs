using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Game.bike;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.level;

/// <summary>
/// The area a level is ridden in: the road's width with a margin beside it, from just behind the
/// start to past the finish. A ridden bike that stays outside it longer than <see cref="mf_OffSeconds"/>
/// has crashed (the crash page offers the continue from the last save point), so a rider cannot
/// leave the course for good; a stranded bike off the road goes back to the save point on the reset key.
/// <para>Lifecycle: on the level root, set by the level builder; active with its level. Counts in
/// physics steps while the ride is in play and the bike is free to move, and starts afresh whenever
/// the bike is back inside, frozen or the ride is not in play. <see cref="instance"/> is the active level's.</para>
/// </summary>
public sealed class CourseArea : Component
{
    public static CourseArea? instance;

    /// <summary>Centre line and half width of the road, in the level root's space.</summary>
    public float mf_LaneX;
    public float mf_RoadHalfWidth = 3.5f;

    /// <summary>Half width of the area about the centre line, and its first and last distance.</summary>
    public float mf_HalfWidth = 8.5f;
    public float mf_StartZ = -30f;
    public float mf_EndZ = 500f;

    public float mf_OffSeconds = 2f;

    private float _outside;

    /// <summary>Seconds the ridden bike has been outside the area.</summary>
    public float OutsideSeconds => _outside;

    protected override void OnEnable()
    {
        instance = this;
        _outside = 0f;
    }

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Whether a world point lies within the area.</summary>
    public bool Contains(Vector3 world)
    {
        var p = Node.InverseTransformPoint(world);
        return MathF.Abs(p.X - mf_LaneX) <= mf_HalfWidth && p.Z >= mf_StartZ && p.Z <= mf_EndZ;
    }

    /// <summary>Whether a world point lies beside the road (or outside the area altogether).</summary>
    public bool IsOffRoad(Vector3 world)
    {
        var p = Node.InverseTransformPoint(world);
        return MathF.Abs(p.X - mf_LaneX) > mf_RoadHalfWidth + 0.5f || !Contains(world);
    }

    protected override void FixedUpdate()
    {
        var gm = GameManager.instance;
        var bike = gm?.mg_Player;
        var control = bike?.GetComponent<BikeControl>();
        // A replay is ridden in a finished state, and leaves the course where its ride did.
        if (gm == null || bike == null || control == null || (gm.m_GameState != GameManager.e_GAMESTATE.GamePlay && !control.IsReplaying)
            || control.myRigidbody == null || control.myRigidbody.IsKinematic || Contains(bike.Position))
        {
            _outside = 0f;
            return;
        }
        _outside += Clock.DeltaTime;
        if (_outside <= mf_OffSeconds) return;
        _outside = 0f;
        Engine.Log.Info("---- Off the course");
        PlayerHandler.instance?.Call_Life();
    }
}
