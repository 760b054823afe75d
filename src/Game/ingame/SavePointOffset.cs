using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.ingame;

/// <summary>Scrolls a save point marker's texture with game time, so it stops while the game is paused.
/// The offsets grow without bound; the texture repeats.</summary>
public sealed class SavePointOffset : Component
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
        var material = rend?.Material;
        if (material != null) material.MainTextureOffset = new Vector2(Xoffset, Yoffset);
    }
}
