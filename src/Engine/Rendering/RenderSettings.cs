using System.Numerics;
using MotoStunt.Engine.Core;

namespace MotoStunt.Engine.Rendering;

/// <summary>
/// The lighting of a scene: sky gradient, ambient light, the sun, exp² distance fog and the sun's
/// shadow. Every scene load starts from the day defaults; a scene builder changes what it wants
/// (<see cref="ApplyNight"/> for the night levels).
/// </summary>
public sealed class RenderSettings
{
    public Color SkyTop { get; set; } = Color.FromRgb(0x3B78C8);
    public Color SkyHorizon { get; set; } = Color.FromRgb(0xBFD8EE);
    public Color AmbientColor { get; set; } = new(0.38f, 0.42f, 0.50f);

    /// <summary>Direction the sunlight travels, in world space (down and across).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.45f, -0.8f, 0.35f));
    public Color SunColor { get; set; } = new(1f, 0.95f, 0.85f);
    public float SunIntensity { get; set; } = 1.0f;

    public bool FogEnabled { get; set; } = true;
    public Color FogColor { get; set; } = Color.FromRgb(0xBFD8EE);

    /// <summary>exp² fog: visibility falls to e^-1 at 1/density metres.</summary>
    public float FogDensity { get; set; } = 0.004f;

    public bool Shadows { get; set; } = true;

    /// <summary>Side of the square around the shadow focus that casts and receives shadows, metres.</summary>
    public float ShadowDistance { get; set; } = 40f;

    /// <summary>The node the shadow area follows (the bike); without one it follows a point ahead of the camera.</summary>
    public Node? ShadowFocus { get; set; }

    public bool Night { get; private set; }

    /// <summary>A night sky: dark blue gradient, dim blue moonlight, dark fog; point lights carry the scene.</summary>
    public RenderSettings ApplyNight()
    {
        Night = true;
        SkyTop = Color.FromRgb(0x04081A);
        SkyHorizon = Color.FromRgb(0x1A2446);
        FogColor = Color.FromRgb(0x141C36);
        AmbientColor = new Color(0.10f, 0.12f, 0.20f);
        SunColor = new Color(0.55f, 0.62f, 0.85f);
        SunIntensity = 0.35f;
        SunDirection = Vector3.Normalize(new Vector3(0.3f, -0.75f, 0.5f));
        FogDensity = 0.008f;
        return this;
    }

    public static RenderSettings Day() => new();
    public static RenderSettings CreateNight() => new RenderSettings().ApplyNight();
}
