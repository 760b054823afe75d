using System.Globalization;
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.cameras;
using MotoStunt.Game.content.bikes;
using MotoStunt.Game.content.props;
using MotoStunt.Game.ingame;
using MotoStunt.Game.level;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.content.levels;

/// <summary>
/// Makes a level root from a level's data: every block of its layout as a node with its mesh,
/// collider and tag, the start marker, the save points with their scrolling markers, the finish
/// with its camera rig and confetti, the intro's camera points and the sky. The root is left
/// inactive; the level manager switches on the one being ridden.
/// </summary>
public static class LevelBuilder
{
    public const string CameraPointsName = "LevelCameraPoints";

    private static readonly Color[] ConfettiColours =
    {
        Color.FromRgb(0xff4d6d), Color.FromRgb(0xffd23f), Color.FromRgb(0x3ec1ff), Color.FromRgb(0x7cff6b),
    };

    public static Node Build(Scene scene, Node? parent, LevelData data)
    {
        var layout = new LevelLayout(data);
        var palette = ThemePalette.For(data);
        var root = scene.CreateNode("Level_" + data.Number.ToString(CultureInfo.InvariantCulture), parent);
        root.SetActive(false);
        var level = root.AddComponent<LevelRoot>();
        level.mi_LevelNumber = data.Number;
        level.Data = data;
        level.Sky = Sky(data.Theme, palette);
        var area = root.AddComponent<CourseArea>();
        (area.mf_HalfWidth, area.mf_StartZ, area.mf_EndZ) = layout.Area;
        area.mf_LaneX = data.LaneX;
        area.mf_RoadHalfWidth = data.Width / 2f;

        // Equal blocks share one mesh and one material, so the renderer can draw them as one instanced run.
        var materials = new Dictionary<(string, BlockRole, Vector2), Material>();
        var meshes = new Dictionary<(BlockShape, Vector3), Mesh>();
        var kit = new PropKit(layout.Style);
        var land = new Landscape(layout, palette);
        var geometry = root.CreateChild("Course");
        var scenery = root.CreateChild("Scenery");
        Node? finishVolume = null;
        foreach (var b in layout.Blocks)
        {
            var node = (b.Role is BlockRole.Scenery or BlockRole.Terrain ? scenery : geometry).CreateChild(b.Name);
            node.LocalPosition = b.Center;
            if (b.PitchDegrees != 0f || b.YawDegrees != 0f)
                node.LocalRotation = Quaternion.CreateFromYawPitchRoll(b.YawDegrees * MathF.PI / 180f, b.PitchDegrees * MathF.PI / 180f, 0f);
            var tag = SurfaceTag(b);
            if (tag != Node.Untagged) node.Tag = tag;
            if (b.Model is { } model)
            {
                // A kit prop: one shared mesh per variant, scaled and turned where it stands; never a collider.
                var r = node.AddComponent<MeshRenderer>();
                r.Mesh = kit.Get(model, b.Variant);
                r.Material = kit.MaterialOf(model);
                r.CastShadows = PropKit.CastsShadow(model);
                r.Static = true;
                node.LocalScale = b.Size;
                // Out where the land rises beside the valley floor a prop stands on the hillside, not inside it.
                float rise = land.HeightAt(b.Center.X, b.Center.Z);
                if (rise > 0f) node.LocalPosition = b.Center + new Vector3(0f, rise, 0f);
                if (model == PropModel.Lamp) AddGlow(node, kit, PropModel.LampLight);
                if (model == PropModel.House && kit.Style.Night) AddGlow(node, kit, PropModel.HouseLights);
            }
            else if (!b.Trigger && b.Role is not (BlockRole.SceneryCollider or BlockRole.Mover))
            {
                AddRenderer(node, b, MeshFor(meshes, b, out var scale), MaterialFor(materials, b, palette));
                node.LocalScale = scale;
            }
            if (b.Shape == BlockShape.Extruded && b.Profile != null)
            {
                if (b.Solid) node.AddComponent<MeshCollider>().SetMesh(node.GetComponent<MeshRenderer>()!.Mesh!);
            }
            else if (b.Solid || b.Trigger)
            {
                var box = node.AddComponent<BoxCollider>();
                box.Size = b.Size;
                box.IsTrigger = b.Trigger;
            }
            b.Kind?.Build(node, b);
            switch (b.Role)
            {
                case BlockRole.FinishVolume:
                    finishVolume = node;
                    break;
                case BlockRole.FinishCameraVolume:
                    node.AddComponent<ActivateFinishCamera>();
                    break;
                case BlockRole.ConfettiVolume:
                    node.AddComponent<ConfettiEffectCallTrigger>();
                    break;
            }
        }

        // The start marker is the first save point: its world pose is where a reset puts the bike.
        var start = root.CreateChild("StartMarker");
        start.LocalPosition = new Vector3(data.Start[0], data.Start[1], data.Start[2]);
        level.mg_StartMarker = start;

        BuildLand(scenery, layout, palette);
        LevelSky.Build(root, data.Theme, palette, level.Sky);
        BuildFinishRig(root, layout, finishVolume);
        BuildCameraPoints(root, layout);
        return root;
    }

    /// <summary>The root of a level that is not being ridden: its number and data (for the tools and the
    /// level list) and no content, so a ride loads only the level it rides.</summary>
    public static Node Shell(Scene scene, Node? parent, LevelData data)
    {
        var root = scene.CreateNode("Level_" + data.Number.ToString(CultureInfo.InvariantCulture), parent);
        root.SetActive(false);
        var level = root.AddComponent<LevelRoot>();
        level.mi_LevelNumber = data.Number;
        level.Data = data;
        return root;
    }

    /// <summary>The level's light: the sky of its theme, the fog in the haze of its land (warm over sand, cold over
    /// snow), so the hills fade into the horizon and the ground ends in the fog.</summary>
    public static RenderSettings Sky(LevelTheme theme, ThemePalette palette)
    {
        if (theme.IsNight)
        {
            var night = RenderSettings.CreateNight();
            if (palette.Kind == LandscapeKind.Snow) night.AmbientColor = new Color(0.16f, 0.18f, 0.26f);
            return night;
        }
        var sky = RenderSettings.Day();
        sky.FogColor = palette.Haze;
        sky.SkyHorizon = palette.Haze;
        switch (theme.Sky)
        {
            case "dusk":
                sky.SkyTop = Color.FromRgb(0x2c3e78);
                sky.SkyHorizon = Color.FromRgb(0xf3a65a);
                sky.FogColor = Color.FromRgb(0xe9a070);
                sky.SunColor = new Color(1f, 0.72f, 0.5f);
                sky.SunDirection = Vector3.Normalize(new Vector3(-0.7f, -0.35f, 0.6f));
                sky.AmbientColor = new Color(0.40f, 0.34f, 0.40f);
                break;
            case "desert":
                sky.SkyTop = Color.FromRgb(0x3f86d4);
                sky.SkyHorizon = Color.FromRgb(0xf2dcb0);
                sky.FogColor = Color.FromRgb(0xecd3a4);
                sky.SunColor = new Color(1f, 0.93f, 0.78f);
                sky.AmbientColor = new Color(0.46f, 0.41f, 0.36f);
                sky.FogDensity = 0.0048f;
                break;
            case "snow":
                sky.SkyTop = Color.FromRgb(0x8fb0cc);
                sky.SkyHorizon = Color.FromRgb(0xe6edf3);
                sky.FogColor = Color.FromRgb(0xdde6ee);
                sky.SunIntensity = 0.8f;
                sky.SunColor = new Color(0.95f, 0.97f, 1f);
                sky.AmbientColor = new Color(0.44f, 0.49f, 0.58f);
                sky.FogDensity = 0.0058f;
                break;
            case "overcast":
                sky.SkyTop = Color.FromRgb(0x7d8a99);
                sky.SkyHorizon = Color.FromRgb(0xc9ced4);
                sky.FogColor = Color.FromRgb(0xc9ced4);
                sky.SunIntensity = 0.7f;
                sky.AmbientColor = new Color(0.46f, 0.48f, 0.52f);
                sky.FogDensity = 0.005f;
                break;
            default:
                if (palette.Kind == LandscapeKind.Forest) sky.FogDensity = 0.0045f;
                break;
        }
        return sky;
    }

    /// <summary>The tag a wheel reads off a block: ridden surfaces say what they are made of, as their texture shows
    /// (wooden slopes, grass or dry earth beside the road); every other block keeps its own tag.</summary>
    public static string SurfaceTag(LevelBlock b) => b.Role switch
    {
        BlockRole.Slope when b.Tag == SurfaceKinds.Asphalt => SurfaceKinds.Wood,
        BlockRole.Terrain when b.Tag == Node.Untagged => ParseColour(b.Color) is { } c && c.G > c.R ? SurfaceKinds.Grass : SurfaceKinds.Dirt,
        _ => b.Tag,
    };

    /// <summary>The ground's texture: grass blades on green land, a light grain (sand, earth, snow, concrete dust) elsewhere.</summary>
    public static ProceduralTexture GroundTexture(ThemePalette palette) =>
        palette.Kind is LandscapeKind.Meadow or LandscapeKind.Forest ? ProceduralTexture.Grass : ProceduralTexture.Soil;

    /// <summary>Metres of ground one repeat of its texture covers.</summary>
    public static float GroundTextureMetres(ThemePalette palette) => GroundTexture(palette) == ProceduralTexture.Grass ? 6.5f : 11f;

    private static Material MaterialFor(Dictionary<(string, BlockRole, Vector2), Material> cache, LevelBlock b, ThemePalette palette)
    {
        // Surfaces repeat their texture every few metres along their length, so their tiling is part of the key.
        var tiling = b.Role switch
        {
            BlockRole.Road or BlockRole.Deck or BlockRole.Slope or BlockRole.Kerb => new Vector2(MathF.Max(1f, b.Size.X / 4f), MathF.Max(1f, b.Size.Z / 4f)),
            BlockRole.Terrain => new Vector2(b.Size.X, b.Size.Z) / GroundTextureMetres(palette),
            _ => Vector2.One,
        };
        var key = (b.Color, b.Role, tiling);
        if (b.Role != BlockRole.SaveMarker && cache.TryGetValue(key, out var m)) return m;
        var texture = b.Role switch
        {
            BlockRole.Road or BlockRole.Deck => ProceduralTexture.Asphalt,
            BlockRole.Slope => ProceduralTexture.Wood,
            BlockRole.Support => ProceduralTexture.Concrete,
            BlockRole.Terrain => GroundTexture(palette),
            BlockRole.Obstacle => ProceduralTexture.Metal,
            BlockRole.Barricade or BlockRole.Kerb or BlockRole.Barrier => ProceduralTexture.Stripes,
            BlockRole.SaveMarker => ProceduralTexture.Stripes,
            BlockRole.FinishGate when b.Name == "FinishStripe" => ProceduralTexture.StartFinish,
            _ => ProceduralTexture.None,
        };
        // The ground takes the palette's colour (snow is whiter than the level's stored grey-white).
        m = new Material(b.Role == BlockRole.Terrain ? palette.Ground : ParseColour(b.Color), texture) { Name = b.Role.ToString() };
        if (tiling != Vector2.One) m.Tiling = tiling;
        if (b.Role == BlockRole.SaveMarker)
        {
            // Each marker scrolls its own material.
            m.Emission = ParseColour(b.Color) * 0.4f;
            return m;
        }
        cache[key] = m;
        return m;
    }

    /// <summary>The block's mesh, shared with every block of the same shape and size. A block without a
    /// collider (scenery, supports, gates) gets its shape's unit mesh and the <paramref name="scale"/> that
    /// sizes it, so trees and rocks of every size share one mesh; a colliding block keeps a mesh of its own
    /// size and an unscaled node, so its collider stays as laid out.</summary>
    private static Mesh MeshFor(Dictionary<(BlockShape, Vector3), Mesh> cache, LevelBlock b, out Vector3 scale)
    {
        scale = Vector3.One;
        // An extruded block's mesh follows its own profile and also serves as its collider.
        if (b.Shape == BlockShape.Extruded && b.Profile != null) return MeshBuilder.Extrude(b.Profile, b.Size.X, 20f);
        var shape = b.Shape == BlockShape.Extruded ? BlockShape.Box : b.Shape;
        var size = b.Size;
        if (shape == BlockShape.Box && b.Solid && b.CoveredTop is var (min, max)) return MeshBuilder.BoxOpenTop(size, min, max);
        if (!b.Solid)
        {
            // Round shapes take their diameter from x (a sphere from x alone), their height from y.
            scale = shape switch
            {
                BlockShape.Sphere => new Vector3(size.X),
                BlockShape.Cylinder or BlockShape.Cone => new Vector3(size.X, size.Y, size.X),
                _ => size,
            };
            size = Vector3.One;
        }
        if (cache.TryGetValue((shape, size), out var mesh)) return mesh;
        mesh = shape switch
        {
            BlockShape.Cylinder => MeshBuilder.Cylinder(size.X / 2, size.Y, 10),
            BlockShape.Cone => MeshBuilder.Cone(size.X / 2, size.Y, 8),
            BlockShape.Sphere => MeshBuilder.Sphere(size.X / 2, 8, 5),
            _ => MeshBuilder.Box(size),
        };
        cache[(shape, size)] = mesh;
        return mesh;
    }

    /// <summary>The part of a prop that gives light (a lamp's lens, a house's windows at night), under the prop.</summary>
    private static void AddGlow(Node prop, PropKit kit, PropModel model)
    {
        var lens = prop.CreateChild(model.ToString());
        var r = lens.AddComponent<MeshRenderer>();
        r.Mesh = kit.Get(model, 0);
        r.Material = kit.Glow;
        r.CastShadows = false;
        r.Static = true;
    }

    private static void AddRenderer(Node node, LevelBlock b, Mesh mesh, Material material)
    {
        var r = node.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = b.Role is not (BlockRole.Terrain or BlockRole.Road or BlockRole.Kerb or BlockRole.SaveMarker);
        // The course and its scenery never move: the renderer files them by place. Obstacles may.
        r.Static = b.Role is BlockRole.Road or BlockRole.Deck or BlockRole.Slope or BlockRole.Support or BlockRole.Kerb
            or BlockRole.Scenery or BlockRole.Terrain or BlockRole.SaveMarker or BlockRole.FinishGate;
    }

    /// <summary>The land around the course (a few big static chunks, no collider) and, by a harbour, the sea.</summary>
    private static void BuildLand(Node scenery, LevelLayout layout, ThemePalette palette)
    {
        var land = new Landscape(layout, palette);
        var holder = scenery.CreateChild("Landscape");
        var material = new Material(Color.White, GroundTexture(palette)) { Name = "Landscape" };
        for (int i = 0; i < land.ChunkCount; i++)
            for (int side = -1; side <= 1; side += 2)
            {
                var mesh = land.Chunk(i, side, GroundTextureMetres(palette));
                if (mesh.TriangleCount == 0) continue;
                AddLandRenderer(holder.CreateChild(mesh.Name), mesh, material);
            }
        if (palette.Night || palette.Kind == LandscapeKind.City)
        {
            // Unlit at night: the fog would swallow the windows of a town this far off.
            var town = new Material(Color.White) { Name = "Skyline", Unlit = palette.Night };
            for (int i = 0; i < land.ChunkCount; i++)
                AddLandRenderer(holder.CreateChild("Skyline_" + i.ToString(CultureInfo.InvariantCulture)), Skyline.Chunk(land, i, layout.Data.Theme.Seed), town);
        }
        if (land.HasSea)
        {
            var sea = new Material(palette.Water, ProceduralTexture.Soil) { Name = "Sea" };
            AddLandRenderer(holder.CreateChild("Sea"), land.Sea(), sea);
            // A quay's edge along the road side of each basin laid beside the course.
            var edge = new Material(Color.FromRgb(0xc4c4bc)) { Name = "QuayEdge" };
            var data = layout.Data;
            int n = 0;
            foreach (var p in data.Props)
            {
                if (p.Type != "water" || p.Size.Length < 3 || MathF.Abs(p.X) < 1f) continue;
                float inner = data.LaneX + p.X - MathF.Sign(p.X) * (p.Size[0] / 2f - 0.3f);
                var node = holder.CreateChild("QuayEdge_" + (n++).ToString(CultureInfo.InvariantCulture));
                node.LocalPosition = new Vector3(inner, 0.1f, p.Z);
                AddLandRenderer(node, MeshBuilder.Box(0.6f, 0.3f, p.Size[2]), edge);
            }
        }
    }

    private static void AddLandRenderer(Node node, Mesh mesh, Material material)
    {
        var r = node.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        // Far beyond the shadow area: neither casting nor looking up the shadow map saves every pixel of it a lookup.
        r.CastShadows = false;
        r.ReceiveShadows = false;
        r.Static = true;
    }

    private static void BuildFinishRig(Node root, LevelLayout layout, Node? finishVolume)
    {
        var at = finishVolume?.LocalPosition ?? new Vector3(layout.Data.LaneX, 0f, layout.Data.Finish);
        var rig = root.CreateChild("FinishCameraRig");
        rig.Tag = GameTags.FinishCamera;
        rig.LocalPosition = new Vector3(at.X, at.Y - 2.5f, at.Z + 4f);
        var camNode = rig.CreateChild("FinishCamera");
        camNode.SetActive(false);
        camNode.LocalPosition = new Vector3(5.5f, 3f, -6f);
        camNode.LookAt(rig.Position + new Vector3(0, 1f, 0));
        var camera = camNode.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.Depth = 10f;
        var handler = camNode.AddComponent<FinishCameraHandler>();

        var effects = new ParticleSystem[ConfettiColours.Length];
        for (int i = 0; i < effects.Length; i++)
        {
            var fx = root.CreateChild("Confetti_" + i.ToString(CultureInfo.InvariantCulture));
            float side = i % 2 == 0 ? -1f : 1f;
            // Cannons on the ground beside the line, shooting up and inwards.
            fx.LocalPosition = new Vector3(at.X + side * (layout.Data.Width / 2 + 0.5f), at.Y - 2.3f, at.Z + 2f + i);
            fx.LocalRotation = Quaternion.CreateFromYawPitchRoll(-side * 0.5f, -1.1f, 0f);
            var ps = fx.AddComponent<ParticleSystem>();
            ps.PlayOnAwake = false;
            ps.Looping = false;
            ps.Duration = 0.35f;
            ps.EmissionRate = 400f;
            ps.StartColor = ConfettiColours[i];
            ps.StartSize = 0.32f;
            ps.StartSpeed = 8f;
            ps.Lifetime = 3f;
            ps.GravityModifier = 0.5f;
            ps.ConeAngle = 30f;
            ps.Seed = 777u + (uint)i;
            effects[i] = ps;
        }
        handler.mpart_arrayEffect = effects;
    }

    private static void BuildCameraPoints(Node root, LevelLayout layout)
    {
        var points = layout.Data.CameraPoints;
        if (points.Count == 0) return;
        var holder = root.CreateChild(CameraPointsName);
        for (int i = 0; i < points.Count; i++)
        {
            var p = holder.CreateChild("Point_" + i.ToString(CultureInfo.InvariantCulture));
            p.LocalPosition = layout.CameraPoint(points[i]);
        }
    }

    /// <summary>"#rrggbb" as a colour; anything else is grey.</summary>
    public static Color ParseColour(string hex)
    {
        if (hex.Length == 7 && hex[0] == '#' && uint.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
            return Color.FromRgb(rgb);
        return Color.Gray;
    }
}
