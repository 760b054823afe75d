using MotoStunt.Engine.Core;

namespace MotoStunt.Desktop;

/// <summary>Something drawn over the 3D picture each frame (the interface), in window pixels.</summary>
public interface IOverlayRenderer : IDisposable
{
    void Draw(GameEngine engine, int width, int height);
}
