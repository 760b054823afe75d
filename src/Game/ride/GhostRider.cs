using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.platform;

namespace MotoStunt.Game.ride;

/// <summary>
/// The ghost of the best run of this level on this bike: a translucent copy of the bike that
/// takes, at each frame, the pose the best run had at the same ride step, so it waits while the
/// ride is paused or at a crash and is exact on any frame rate. A ghost recorded on another
/// version of the level is not shown: the player is told once and the stale file is removed.
/// Lifecycle: beside the ride clock; loads the ghost when the ride starts; places it after every
/// per-frame update; nothing per frame allocates.
/// </summary>
public sealed class GhostRider : Component
{
    public const float Opacity = 0.45f;

    private RunRecording? _ghost;
    private Node? _shape;
    private bool _looked;

    /// <summary>The ghost's node while one rides; null without a ghost.</summary>
    public Node? Shape => _shape;

    public RunRecording? Ghost => _ghost;

    protected override void LateUpdate()
    {
        var gm = GameManager.instance;
        var timer = RideTimer.instance;
        if (gm?.mg_Player == null || timer == null) return;
        if (!_looked)
        {
            if (gm.m_GameState != GameManager.e_GAMESTATE.GamePlay) return;
            _looked = true;
            Look(gm);
        }
        if (_ghost == null || _shape == null) return;
        // The pose recorded at a step is the bike's before that step: the pose after the last step is the latest recorded.
        int step = Math.Max(0, timer.Steps - 1);
        bool riding = step < _ghost.Steps && !timer.Finished;
        if (_shape.ActiveSelf != riding) _shape.SetActive(riding);
        if (!riding) return;
        Place(_shape, _ghost, step, Clock);
    }

    /// <summary>Puts <paramref name="shape"/> at the pose of <paramref name="step"/>, a fraction of
    /// the way to the next one: the bike is drawn between its steps, and the ghost with it.</summary>
    public static void Place(Node shape, RunRecording ghost, int step, Engine.Time.GameClock clock)
    {
        ghost.PoseAt(step, out var a, out var qa);
        ghost.PoseAt(step + 1, out var b, out var qb);
        float t = Math.Clamp(clock.FixedDeltaTime > 0f ? (float)((clock.TimeAsDouble - clock.FixedTimeAsDouble) / clock.FixedDeltaTime) : 0f, 0f, 1f);
        shape.SetPositionAndRotation(Vector3.Lerp(a, b, t), Quaternion.Slerp(qa, qb, t));
    }

    private void Look(GameManager gm)
    {
        var records = RideRecords.Of(Engine);
        if (!records.ShowGhosts) return;
        int level = Engine.Prefs.GetInt(MyGamePrefs.SelectedLevel), bike = gm.mi_SelectedBike;
        string path = RunFiles.GhostPath(Engine, level, bike);
        if (!File.Exists(path)) return;
        _ghost = RunFiles.Load(path, level, out var problem);
        if (_ghost == null)
        {
            Engine.Log.Warning($"---- Ghost: {path} {problem}; no ghost rides, and the file is removed");
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            Engine.Services.Find<IToastClient>()?.ShowToast("Level changed: your ghost of it no longer fits and was removed");
            return;
        }
        if (_ghost.Bike != bike)
        {
            _ghost = null;
            return;
        }
        _shape = Build(Node.Scene, gm.mg_Player!);
    }

    /// <summary>A translucent copy of every mesh of <paramref name="bike"/> as it stands, in the bike's own space.</summary>
    public static Node Build(Scene scene, Node bike)
    {
        var root = scene.CreateNode("Ghost");
        Matrix4x4.Invert(bike.LocalToWorld, out var toBike);
        // Half way to a pale blue: a ghost reads as a ghost over any bike's colours, dark ones too.
        var tint = new Color(0.6f, 0.85f, 1f, Opacity);
        foreach (var renderer in bike.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Mesh == null || !renderer.Node.ActiveInHierarchy) continue;
            Matrix4x4.Decompose(renderer.Node.LocalToWorld * toBike, out var scale, out var rotation, out var position);
            var part = root.CreateChild(renderer.Node.Name);
            part.LocalPosition = position;
            part.LocalRotation = rotation;
            part.LocalScale = scale;
            var copy = part.AddComponent<MeshRenderer>();
            var material = (renderer.Material ?? new Material()).Clone();
            var c = material.Color;
            var mesh = renderer.Mesh;
            if (mesh.Colors.Length > 0)
            {
                // A vertex-coloured part (a limb, a wheel, the frame) takes the same half-way tint per vertex.
                var colours = new Color[mesh.Colors.Length];
                for (int i = 0; i < colours.Length; i++)
                {
                    var v = mesh.Colors[i];
                    colours[i] = new Color((v.R * c.R + tint.R) * 0.5f, (v.G * c.G + tint.G) * 0.5f, (v.B * c.B + tint.B) * 0.5f);
                }
                mesh = new Mesh(mesh.Name) { Vertices = mesh.Vertices, Normals = mesh.Normals, Uv = mesh.Uv, Triangles = mesh.Triangles, Colors = colours };
                material.Color = new Color(1f, 1f, 1f, Opacity);
            }
            else material.Color = new Color((c.R + tint.R) * 0.5f, (c.G + tint.G) * 0.5f, (c.B + tint.B) * 0.5f, Opacity);
            copy.Mesh = mesh;
            material.Transparent = true;
            material.Emission = Color.Black;
            copy.Material = material;
            copy.CastShadows = false;
            copy.ReceiveShadows = false;
        }
        root.SetActive(false);
        return root;
    }
}
