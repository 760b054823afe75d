using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Rendering;

/// <summary>
/// A light as data. An enabled directional light replaces the scene's sun (its node's forward is
/// the direction the light travels); point and spot lights (brake lights, head lights, police
/// lights) add light within <see cref="Range"/>. A light of intensity 0 is off.
/// </summary>
public sealed class Light : Component
{
    internal int WorldIndex = -1;

    public LightType Type { get; set; } = LightType.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle of a spot light, degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    protected internal override void OnEnable() => Engine.Rendering.Add(this);
    protected internal override void OnDisable() => Engine.Rendering.Remove(this);
}
