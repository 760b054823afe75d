using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.bike;

/// <summary>
/// Lights a lamp's lens while its light is on, so a flashing lamp is seen flashing as well as
/// lighting what is around it. Lifecycle: every frame, after the lamp's owner has switched it.
/// </summary>
public sealed class LampGlow : Component
{
    public Light? lamp;
    /// <summary>The lens's own material (not shared), whose emission this sets.</summary>
    public Material? lens;
    public Color on = Color.White;
    public Color off = Color.Black;

    protected override void LateUpdate()
    {
        if (lamp == null || lens == null) return;
        lens.Emission = lamp.IsActiveAndEnabled ? on : off;
    }
}
