using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.scenes;

/// <summary>Scrolls its renderer's main texture sideways (shows the texture offset at work).</summary>
public sealed class ShowroomScroll : Component
{
    public float Speed { get; set; } = 0.25f;

    protected override void Update()
    {
        var m = GetComponent<MeshRenderer>()?.Material;
        if (m != null) m.MainTextureOffset = new Vector2(Clock.Time * Speed % 1f, 0);
    }
}
