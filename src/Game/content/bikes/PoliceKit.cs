using System.Numerics;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.bike;
using MotoStunt.Game.content.sounds;
using static MotoStunt.Game.content.bikes.PartBuilder;

namespace MotoStunt.Game.content.bikes;

/// <summary>
/// What makes a bike a police bike: panniers, a light bar on a mast behind the seat and two lamps
/// on the fairing, red on the left and blue on the right, and the siren. The lamps are the light
/// groups of the bike's <see cref="PoliceLights"/>, which starts dark: the chase camera's switch turns it on.
/// </summary>
internal static class PoliceKit
{
    public static readonly Color Red = new(1f, 0.1f, 0.08f);
    public static readonly Color Blue = new(0.12f, 0.32f, 1f);

    public static PoliceLights Build(Node root, Node main, Node steer, Node sounds, BikeDefinition def, Vector3 head, Vector3 seat)
    {
        var body = Paint(def.Body);
        var accent = Paint(def.Accent);
        var metal = Paint(new Color(0.2f, 0.2f, 0.22f));
        float g = BikeBuilder.GroundY;
        float rearZ = -def.Wheelbase / 2f;

        // Panniers either side of the rear wheel, with a blue band.
        foreach (float side in new[] { -1f, 1f })
        {
            var box = new Vector3(side * 0.27f, g + def.WheelRadius + 0.26f, rearZ + 0.08f);
            Piece(main, side < 0 ? "PannierL" : "PannierR", MeshBuilder.Box(0.18f, 0.3f, 0.48f), body, box);
            Piece(main, side < 0 ? "PannierBandL" : "PannierBandR", MeshBuilder.Box(0.185f, 0.06f, 0.485f), accent, box + new Vector3(0f, 0.02f, 0f), shadows: false);
        }

        // The light bar on its mast.
        var mastFoot = seat + new Vector3(0f, -0.06f, -0.3f);
        var barAt = seat + new Vector3(0f, 0.34f, -0.44f);
        Tube(main, "LightMast", metal, mastFoot, barAt, 0.018f);
        Piece(main, "LightBar", MeshBuilder.Box(0.4f, 0.05f, 0.07f), metal, barAt);
        var redRear = Lamp(main, "RedLampRear", Red, barAt + new Vector3(-0.13f, 0.05f, 0f), MeshBuilder.Box(0.14f, 0.08f, 0.1f));
        var blueRear = Lamp(main, "BlueLampRear", Blue, barAt + new Vector3(0.13f, 0.05f, 0f), MeshBuilder.Box(0.14f, 0.08f, 0.1f));

        // Two lamps low on the fairing's nose, turning with the bars.
        var redFront = Lamp(steer, "RedLampFront", Red, head + new Vector3(-0.17f, -0.2f, 0.3f), MeshBuilder.Sphere(0.04f, 10, 6));
        var blueFront = Lamp(steer, "BlueLampFront", Blue, head + new Vector3(0.17f, -0.2f, 0.3f), MeshBuilder.Sphere(0.04f, 10, 6));

        var siren = sounds.CreateChild("Siren").AddComponent<AudioSource>();
        siren.Loop = true;
        siren.Volume = GameSounds.Describe(GameSounds.SirenWail).Volume;
        siren.Mute = true;

        var lights = root.AddComponent<PoliceLights>();
        lights.activeLight = false;
        lights.policeAudioSource = siren;
        lights.policeAudioClips = new[] { GameSounds.Get(GameSounds.SirenWail), GameSounds.Get(GameSounds.SirenYelp) };
        lights.RedLights = new[] { redRear, redFront };
        lights.BlueLights = new[] { blueRear, blueFront };
        return lights;
    }

    /// <summary>A lens with its own material that glows while its light is on, and the light just off its face.</summary>
    private static Light Lamp(Node parent, string name, Color colour, Vector3 at, Mesh mesh)
    {
        var lens = new Material(colour * 0.35f) { Name = name };
        var piece = Piece(parent, name, mesh, lens, at, shadows: false);
        var node = Group(piece, "Light", at + new Vector3(0f, 0.08f, 0f));
        var light = node.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = colour;
        light.Intensity = 2.2f;
        light.Range = 6f;
        light.Enabled = false;
        var glow = piece.AddComponent<LampGlow>();
        glow.lamp = light;
        glow.lens = lens;
        glow.on = colour * 2.5f;
        glow.off = Color.Black;
        return light;
    }
}
