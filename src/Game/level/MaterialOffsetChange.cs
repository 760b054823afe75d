using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.level;

/// <summary>Scrolls its renderer's own material with game time, as a save point marker does: along x
/// when <see cref="Xaxis"/> is set (whatever <see cref="Yaxis"/> says), else along y, reversed by
/// <see cref="DownToTop"/>. Stops while the game is paused; the offsets grow without bound.</summary>
public sealed class MaterialOffsetChange : Component
{
    public float scrollSpeed = 0.5f;
    public MeshRenderer? rend;
    public bool Xaxis;
    public bool Yaxis;
    public bool DownToTop;
    public float Xoffset;
    public float Yoffset;

    protected override void Awake() => rend ??= GetComponent<MeshRenderer>();

    protected override void Update()
    {
        float t = Clock.Time;
        if (Xaxis) Xoffset = t * scrollSpeed;
        else if (Yaxis) Yoffset = DownToTop ? -t * scrollSpeed : t * scrollSpeed;
        if (rend?.Material is { } m) m.MainTextureOffset = new Vector2(Xoffset, Yoffset);
    }
}
