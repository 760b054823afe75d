using MotoStunt.Engine.Core;

namespace MotoStunt.Game.level;

/// <summary>
/// Keeps the far pieces of a level's sky (the sun or moon, the bank of clouds round the horizon) centred
/// on the camera that draws the frame, as a sky is: they never come nearer however far the bike rides.
/// Follows after every update, when the cameras have moved; without a camera it stays where it is.
/// </summary>
public sealed class SkyDome : Component
{
    protected override void LateUpdate()
    {
        var camera = Engine.Rendering.MainCamera;
        if (camera != null) Node.Position = camera.Node.Position;
    }
}
