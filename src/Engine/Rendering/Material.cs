using System.Numerics;

namespace MotoStunt.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour times a procedural texture, lit by the sun and the scene's lights.
/// A material may be shared by many renderers; changing it (the texture offset a scroller moves)
/// changes all of them, which is why a renderer that scrolls alone gets its own copy.
/// </summary>
public sealed class Material
{
    public Material() { }

    public Material(Color color, ProceduralTexture texture = ProceduralTexture.None)
    {
        Color = color;
        Texture = texture;
    }

    public string Name { get; set; } = "Material";
    public Color Color { get; set; } = Color.White;
    public ProceduralTexture Texture { get; set; }

    /// <summary>Texture repeats across the mesh's 0..1 coordinates.</summary>
    public Vector2 Tiling { get; set; } = Vector2.One;

    /// <summary>Offset of the main texture in texture units (scrolling surfaces move it).</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>Added light, unaffected by sun and shadow (lamp lenses, glowing signs).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Drawn in its own colour, without light, shadow or fog.</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended over what is behind; also true when the colour's alpha is below 1.</summary>
    public bool Transparent { get; set; }

    /// <summary>Both sides drawn (thin leaves, flags, decals seen from below).</summary>
    public bool DoubleSided { get; set; }

    public bool IsTransparent => Transparent || Color.A < 0.999f;

    /// <summary>The texture offset by shader property name; only the main texture exists here.</summary>
    public void SetTextureOffset(string property, Vector2 offset)
    {
        if (property is "_MainTex" or "_BaseMap") MainTextureOffset = offset;
    }

    public Vector2 GetTextureOffset(string property) => property is "_MainTex" or "_BaseMap" ? MainTextureOffset : Vector2.Zero;

    public Material Clone() => (Material)MemberwiseClone();

    public override string ToString() => $"Material({Name})";
}
