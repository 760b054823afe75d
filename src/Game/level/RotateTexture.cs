using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.level;

/// <summary>Scrolls a shared material (<see cref="_mat"/>, set in the scene) with game time: every
/// object drawn with it scrolls together. With both flags set the frame ends on the y offset.</summary>
public sealed class RotateTexture : Component
{
    public bool xAxis;
    public bool yAxis;
    public Material? _mat;
    public float offset;
    public float scrollSpeed;

    protected override void Update()
    {
        offset = Clock.Time * scrollSpeed;
        if (_mat == null) return;
        if (xAxis) _mat.MainTextureOffset = new Vector2(offset, 0f);
        if (yAxis) _mat.MainTextureOffset = new Vector2(0f, offset);
    }
}
