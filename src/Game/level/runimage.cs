using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.level;

/// <summary>Runs its renderer's own texture upwards: the offset gains <see cref="speed"/> × the frame's
/// game time every frame (so it stops in the pause), and the texture shows at (0, offset).</summary>
#pragma warning disable CS8981 // the name the levels use
public sealed class runimage : Component
{
    public float speed = 0.5f;
    public float Offset;
    private MeshRenderer? _rend;

    protected override void Awake() => _rend = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        Offset += speed * Clock.DeltaTime;
        if (_rend?.Material is { } m) m.MainTextureOffset = new Vector2(0f, Offset);
    }
}
#pragma warning restore CS8981
