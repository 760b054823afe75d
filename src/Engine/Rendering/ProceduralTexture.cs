namespace MotoStunt.Engine.Rendering;

/// <summary>The textures the game draws with, all made by <see cref="ProceduralTextures"/>; they tile seamlessly.</summary>
public enum ProceduralTexture
{
    None,
    Asphalt,
    Checker,
    Stripes,
    Wood,
    Metal,
    Grass,
    Concrete,
    /// <summary>The black and white chequer of a start or finish line.</summary>
    StartFinish,
    /// <summary>A soft round spot, for particles and glows.</summary>
    SoftDot,
    /// <summary>A light, low-contrast grain with soft patches: tinted by its material it reads as sand,
    /// earth, snow or short grass without darkening the colour it is given.</summary>
    Soil,
}
