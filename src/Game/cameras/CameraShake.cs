using System.Numerics;

namespace MotoStunt.Game.cameras;

/// <summary>
/// The brief shake of the view after a hard landing: a kick sets the strength (0..1), which falls
/// linearly to nothing in <see cref="Seconds"/>; while it lasts the view wobbles sideways and up and
/// down by at most <see cref="MaxMetres"/>, in the camera's own axes. Time is the game's (a paused
/// ride does not shake on); switched off it gives nothing and forgets any kick.
/// </summary>
public sealed class CameraShake
{
    /// <summary>The largest offset at full strength, metres: a hand's width at the chase distance.</summary>
    public const float MaxMetres = 0.12f;

    /// <summary>How long a full-strength shake takes to die out.</summary>
    public const float Seconds = 0.45f;

    private float _strength, _time;

    public bool Enabled { get; set; } = true;

    /// <summary>0 when still, up to 1.</summary>
    public float Strength => _strength;

    /// <summary>A landing's kick: a stronger one takes over, a weaker one leaves a running shake alone.</summary>
    public void Kick(float strength)
    {
        if (!Enabled) return;
        strength = Math.Clamp(strength, 0f, 1f);
        if (strength <= _strength) return;
        _strength = strength;
        _time = 0f;
    }

    /// <summary>Ends the shake at once (a page opens, the bike crashed).</summary>
    public void Stop() => _strength = 0f;

    /// <summary>Advances by <paramref name="dt"/> and gives the offset in the camera's axes (x right, y up).</summary>
    public Vector3 Step(float dt)
    {
        if (!Enabled) _strength = 0f;
        if (_strength <= 0f) return Vector3.Zero;
        _time += dt;
        _strength = MathF.Max(0f, _strength - dt / Seconds);
        float a = _strength * _strength * MaxMetres;
        // Two unrelated frequencies, so the wobble does not read as a regular swing.
        return new Vector3(MathF.Sin(_time * 71f) * a * 0.6f, MathF.Sin(_time * 53f + 1.3f) * a, 0f);
    }
}
