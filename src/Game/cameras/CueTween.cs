namespace MotoStunt.Game.cameras;

/// <summary>
/// A linear value tween of one camera setting. Starting it again replaces the running one, from
/// wherever the value is now.
/// </summary>
internal struct CueTween
{
    private float _from, _to, _duration, _elapsed;

    public bool Running { get; private set; }

    public void Start(float from, float to, float duration)
    {
        _from = from;
        _to = to;
        _duration = duration;
        _elapsed = 0f;
        Running = true;
    }

    /// <summary>Advances by <paramref name="dt"/>; true with the new value while running (the last step lands on the end value).</summary>
    public bool Step(float dt, out float value)
    {
        value = _to;
        if (!Running) return false;
        _elapsed += dt;
        float t = _duration > 0f ? Math.Clamp(_elapsed / _duration, 0f, 1f) : 1f;
        value = _from + (_to - _from) * t;
        if (t >= 1f) Running = false;
        return true;
    }
}
