using System.Numerics;
using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Rendering;

/// <summary>
/// Emits particles from its node in a cone round the node's forward axis and moves them each
/// frame on scaled game time (they stand still while the time scale is 0). Drawn as camera-facing
/// billboards that fade out over their lifetime. Lifecycle: created → plays from Awake when
/// <see cref="PlayOnAwake"/> → emits <see cref="EmissionRate"/> per second while playing (a
/// non-looping system stops emitting after <see cref="Duration"/>) → <see cref="Stop"/> ends the
/// emission and lets the live particles die out. Buffers are made once, at Awake.
/// </summary>
public sealed class ParticleSystem : Component
{
    internal int WorldIndex = -1;
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _emitAccumulator;
    private float _time;
    private XorShift32 _random = new(0x9E3779B9u);

    public float EmissionRate { get; set; } = 10f;
    public Color StartColor { get; set; } = Color.White;
    public float StartSize { get; set; } = 0.5f;

    /// <summary>Size at death relative to <see cref="StartSize"/>.</summary>
    public float EndSizeFactor { get; set; } = 1f;
    public float StartSpeed { get; set; } = 5f;
    public float Lifetime { get; set; } = 2f;

    /// <summary>Multiples of 9.81 m/s² pulling the particles down.</summary>
    public float GravityModifier { get; set; }

    /// <summary>A constant velocity added to every particle, in the node's local axes.</summary>
    public Vector3 VelocityOverLifetime { get; set; }

    /// <summary>Half-angle of the emission cone round the node's forward, degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the disc particles start from.</summary>
    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>Particles fade to transparent over their lifetime.</summary>
    public bool FadeOut { get; set; } = true;
    public int MaxParticles { get; set; } = 500;
    public bool Looping { get; set; } = true;
    public float Duration { get; set; } = 5f;
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles stay where they were emitted (true) or move with the node (false).</summary>
    public bool WorldSpace { get; set; } = true;

    /// <summary>Seed of the emission's random numbers, so a run repeats.</summary>
    public uint Seed { get; set; } = 12345;

    public bool IsPlaying { get; private set; }
    public bool IsEmitting => IsPlaying && (Looping || _time < Duration);
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Seconds since the system started playing.</summary>
    public float Time => _time;

    protected internal override void Awake()
    {
        // Fresh buffers: a copy made by Instantiate must not share its original's particles.
        _particles = new Particle[Math.Max(1, MaxParticles)];
        _count = 0;
        _random = new XorShift32(Seed);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnEnable() => Engine.Rendering.Add(this);
    protected internal override void OnDisable() => Engine.Rendering.Remove(this);

    public void Play(bool withChildren = true)
    {
        if (!IsPlaying)
        {
            IsPlaying = true;
            _time = 0;
            _emitAccumulator = 0;
        }
        if (withChildren) ForChildren(ChildOp.Play, 0, false, false, false);
    }

    /// <summary>Stops emitting; live particles go on unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        IsPlaying = false;
        if (clear) _count = 0;
        if (withChildren) ForChildren(ChildOp.Stop, 0, false, false, clear);
    }

    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(ChildOp.Clear, 0, false, false, false);
    }

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        for (int i = 0; i < count; i++) Spawn();
    }

    /// <summary>Advances by <paramref name="seconds"/> at once (restarting first if asked), in 0.02 s steps when <paramref name="fixedTimeStep"/>.</summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = true, bool fixedTimeStep = true)
    {
        if (restart)
        {
            _count = 0;
            _time = 0;
            _emitAccumulator = 0;
            IsPlaying = true;
        }
        if (fixedTimeStep)
        {
            float left = seconds;
            while (left > 1e-6f)
            {
                float dt = MathF.Min(0.02f, left);
                Step(dt);
                left -= dt;
            }
        }
        else Step(seconds);
        if (withChildren) ForChildren(ChildOp.Simulate, seconds, restart, fixedTimeStep, false);
    }

    private enum ChildOp { Play, Stop, Clear, Simulate }

    // A walk without closures: the wind effect restarts its system every frame.
    private void ForChildren(ChildOp op, float seconds, bool restart, bool fixedTimeStep, bool clear)
    {
        if (!IsAttached) return;
        var node = Node;
        for (int i = 0; i < node.ChildCount; i++) Apply(node.GetChild(i), op, seconds, restart, fixedTimeStep, clear);
    }

    private static void Apply(Node node, ChildOp op, float seconds, bool restart, bool fixedTimeStep, bool clear)
    {
        var comps = node.Components;
        for (int c = 0; c < comps.Count; c++)
        {
            if (comps[c] is not ParticleSystem p) continue;
            switch (op)
            {
                case ChildOp.Play: p.Play(false); break;
                case ChildOp.Stop: p.Stop(false, clear); break;
                case ChildOp.Clear: p.Clear(false); break;
                default: p.Simulate(seconds, false, restart, fixedTimeStep); break;
            }
        }
        for (int i = 0; i < node.ChildCount; i++) Apply(node.GetChild(i), op, seconds, restart, fixedTimeStep, clear);
    }

    private void EnsureBuffer()
    {
        int cap = Math.Max(1, MaxParticles);
        if (_particles.Length != cap)
        {
            var grown = new Particle[cap];
            _count = Math.Min(_count, cap);
            Array.Copy(_particles, grown, _count);
            _particles = grown;
        }
    }

    /// <summary>One frame of simulation; called by the render world after the frame's late updates.</summary>
    internal void Step(float dt)
    {
        if (dt <= 0) return;
        EnsureBuffer();
        var gravity = new Vector3(0, -9.81f * GravityModifier, 0);
        var extra = VelocityOverLifetime;
        if (extra != Vector3.Zero && WorldSpace) extra = Node.TransformDirection(extra);
        int alive = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity * dt;
            p.Position += (p.Velocity + extra) * dt;
            _particles[alive++] = p;
        }
        _count = alive;

        if (IsPlaying)
        {
            _time += dt;
            if (!Looping && _time >= Duration) IsPlaying = false;
            else if (EmissionRate > 0)
            {
                _emitAccumulator += EmissionRate * dt;
                while (_emitAccumulator >= 1f)
                {
                    _emitAccumulator -= 1f;
                    Spawn();
                }
            }
        }
    }

    private void Spawn()
    {
        if (_count >= _particles.Length) return;
        float half = ConeAngle * EulerAngles.Deg2Rad;
        float a = NextFloat() * MathF.PI * 2f;
        float spread = MathF.Sin(half) * MathF.Sqrt(NextFloat());
        var localDir = Vector3.Normalize(new Vector3(MathF.Cos(a) * spread, MathF.Sin(a) * spread, MathF.Cos(half * 0.5f)));
        float r = ShapeRadius * MathF.Sqrt(NextFloat());
        float b = NextFloat() * MathF.PI * 2f;
        var localPos = new Vector3(MathF.Cos(b) * r, MathF.Sin(b) * r, 0);
        ref var p = ref _particles[_count++];
        if (WorldSpace)
        {
            p.Position = Node.TransformPoint(localPos);
            p.Velocity = Node.TransformDirection(localDir) * StartSpeed;
        }
        else
        {
            p.Position = localPos;
            p.Velocity = localDir * StartSpeed;
        }
        p.Age = 0;
        p.Lifetime = MathF.Max(0.01f, Lifetime * (0.8f + 0.4f * NextFloat()));
        p.Size = StartSize;
        p.Color = StartColor;
    }

    private float NextFloat() => _random.NextFloat();
}
