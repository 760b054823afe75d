using System.Numerics;
using Raylib_cs;

namespace MotoStunt.Desktop;

/// <summary>
/// What one frame of <see cref="RaylibRenderer"/> drew, as plain data: the meshes in view with
/// their colours and textures, the shadow casters, the camera, the sun's view and the frame's
/// light and fog. A yardstick loop redraws it without the engine to price the renderer's own
/// overhead. Copied on request only, never per frame.
/// </summary>
internal sealed class RenderSnapshot
{
    public readonly record struct Item(GpuMesh Mesh, Matrix4x4 Transform, Raylib_cs.Color Color, Texture2D Texture, Vector4 Uv);

    public List<Item> Visible { get; } = new();
    public List<Item> Casters { get; } = new();
    public Camera3D Camera;
    public float Near, Far;
    public Camera3D Light;
    public float LightFar;
    public int ShadowMapSize;
    public bool Shadows;
    public Raylib_cs.Color Sky;
    public Vector3 SunDir, SunColor, Ambient, FogColor;
    public float FogDensity;
}
