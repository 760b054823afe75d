using System.Collections;
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Time;
using MotoStunt.Game.ingame;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.cameras;

/// <summary>
/// The finish camera: when it becomes active it replaces the chase camera, slows time to 0.75
/// (with the physics step scaled alike) for 2 s of game time — a claim on game time that ends
/// with the camera or its scene — and circles the bike from a pivot
/// that follows it, turning 0.5° per frame. Lives until the scene is left.
/// </summary>
public sealed class FinishCameraHandler : Component
{
    public const float SlowTimeScale = 0.75f;
    public const float NormalFixedStep = 0.02f;

    public Node? mt_player;
    public Node? mt_pivot;
    public float mf_rotSpeed = 2f;
    public float mf_follow = 1.5f;
    public ParticleSystem[] mpart_arrayEffect = Array.Empty<ParticleSystem>();

    private TimeHandle? _slowMotion;

    protected override void OnEnable()
    {
        var main = Engine.Scenes.FindWithTag(Camera.MainCameraTag) ?? GameManager.instance?.mg_GameCamera;
        if (main != null && main != Node) main.SetActive(false);
        mt_pivot = Node.Parent;
        mt_player = Engine.Scenes.FindWithTag(RiderTag.Player);
        _slowMotion?.Release();
        _slowMotion = HoldTime();
        _slowMotion.TimeScale = SlowTimeScale;
        _slowMotion.FixedDeltaTime = SlowTimeScale * NormalFixedStep;
        StartSequence(TimeScaleNormal(2f));
    }

    // The sequence that ends the slow motion stops with this component: switched off early (a
    // resume puts the chase camera back), the slow motion must end with it, not outlive it.
    protected override void OnDisable() => TimeScaleNormalNow();

    public IEnumerator TimeScaleNormal(float delay)
    {
        yield return Wait.Seconds(delay);
        TimeScaleNormalNow();
    }

    private void TimeScaleNormalNow()
    {
        _slowMotion?.Release();
        _slowMotion = null;
    }

    protected override void LateUpdate()
    {
        if (mt_player == null) return;
        float dt = Clock.DeltaTime;
        var current = Node.Rotation;
        Node.LookAt(mt_player.Position);
        var look = Node.Rotation;
        Node.Rotation = Quaternion.Slerp(current, look, MathF.Min(1f, dt * mf_rotSpeed));
        if (mt_pivot == null) return;
        mt_pivot.Position = Vector3.Lerp(mt_pivot.Position, mt_player.Position, MathF.Min(1f, dt * mf_follow));
        // Per frame, not per second: the circling speed follows the frame rate.
        mt_pivot.Rotate(new Vector3(0f, 0.5f, 0f));
    }

    // One wait for every burst: a wait only says how long, so it is shared rather than made each time.
    private static readonly Wait HalfSecond = Wait.Seconds(0.5f);

    /// <summary>Fires the confetti bursts in order, 0.5 s of game time apart.</summary>
    public IEnumerator PlayEffectAnimation()
    {
        for (int i = 0; i < mpart_arrayEffect.Length; i++)
        {
            yield return HalfSecond;
            mpart_arrayEffect[i].Play();
        }
    }
}
