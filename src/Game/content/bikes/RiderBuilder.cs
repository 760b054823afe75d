using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.bike;
using static MotoStunt.Game.content.bikes.PartBuilder;

namespace MotoStunt.Game.content.bikes;

/// <summary>
/// The articulated rider: pelvis, spine, head, upper and lower arms, hands, upper and lower legs
/// and feet, each a bone node with its meshes and a ragdoll body (kinematic, collider off, until
/// the ragdoll is made physical). Bones rest standing straight; the animator poses them.
/// </summary>
public static class RiderBuilder
{
    private const float UpperArm = 0.3f, LowerArm = 0.28f, UpperLeg = 0.44f, LowerLeg = 0.44f, SpineLength = 0.5f;

    public static Node Build(Node parent, Vector3 seat, BikeDefinition def)
    {
        // Every piece is vertex-coloured under one white material, as the limbs are.
        var white = ShapeMesh.White();

        var root = Group(parent, "Rider", seat);
        var rig = root.AddComponent<RiderRig>();

        var pelvis = Bone(root, "Pelvis", seat + new Vector3(0, 0.08f, 0));
        Piece(pelvis, "Hips", new ShapeMesh().Add(MeshBuilder.Box(0.3f, 0.16f, 0.2f), def.RiderSuit, Vector3.Zero).ToMesh("Hips"), white, pelvis.Position);
        Ragdoll(pelvis, 10f, 0.12f, 0.3f, ShapeAxis.X, Vector3.Zero);

        var spine = Bone(pelvis, "Spine", pelvis.Position + new Vector3(0, 0.06f, 0));
        // The chase camera sees the rider's back: the bike's colours go across the shoulders and
        // down the spine, so the rider reads as a rider (and as this bike's) from behind. The torso and
        // its marks are one mesh: one draw and one shadow instead of four.
        var torso = new ShapeMesh()
            .Add(MeshBuilder.Capsule(0.15f, SpineLength, 10, 3), def.RiderSuit, new Vector3(0, SpineLength * 0.45f, 0))
            .Add(MeshBuilder.Box(0.31f, 0.05f, 0.2f), def.Body, new Vector3(0, SpineLength * 0.55f, 0))
            .Add(MeshBuilder.Capsule(0.075f, 0.44f, 10, 2), def.Body, new Vector3(0, SpineLength * 0.84f, -0.01f), new Vector3(0, 0, 90f))
            .Add(MeshBuilder.Box(0.07f, SpineLength * 0.6f, 0.05f), def.Accent, new Vector3(0, SpineLength * 0.5f, -0.135f))
            .ToMesh("Torso");
        Piece(spine, "Torso", torso, white, spine.Position);
        Ragdoll(spine, 20f, 0.15f, SpineLength, ShapeAxis.Y, new Vector3(0, SpineLength * 0.45f, 0));

        var head = Bone(spine, "Head", spine.Position + new Vector3(0, SpineLength + 0.04f, 0));
        // The helmet, its visor and a band over the crown from the visor to the nape in the bike's colour.
        var helmetMesh = new ShapeMesh()
            .Add(MeshBuilder.Sphere(0.14f, 14, 8), def.Helmet, new Vector3(0, 0.1f, 0))
            .Add(MeshBuilder.Box(0.22f, 0.075f, 0.06f), new Color(0.1f, 0.12f, 0.16f), new Vector3(0, 0.11f, 0.12f))
            .Add(MeshBuilder.Sphere(0.147f, 14, 8), def.Body, new Vector3(0, 0.1f, 0), scale: new Vector3(0.55f, 1f, 1f))
            .ToMesh("Helmet");
        Piece(head, "Helmet", helmetMesh, white, head.Position);
        Ragdoll(head, 5f, 0.14f, 0.28f, ShapeAxis.Y, new Vector3(0, 0.1f, 0));

        // Limbs in the suit with the bike's colours on them (sleeves, pads, bands, boots), each limb
        // one vertex-coloured mesh so the detail costs no draws.
        var paint = LimbPaint.For(def);
        var limbs = white;
        var (ua_l, la_l, hand_l) = Arm(spine, "L", -1f, spine.Position + new Vector3(-0.21f, SpineLength * 0.86f, 0), paint, limbs);
        var (ua_r, la_r, hand_r) = Arm(spine, "R", 1f, spine.Position + new Vector3(0.21f, SpineLength * 0.86f, 0), paint, limbs);
        var (ul_l, ll_l, foot_l) = Leg(pelvis, "L", -1f, pelvis.Position + new Vector3(-0.11f, -0.02f, 0), paint, limbs);
        var (ul_r, ll_r, foot_r) = Leg(pelvis, "R", 1f, pelvis.Position + new Vector3(0.11f, -0.02f, 0), paint, limbs);

        rig.pelvis = pelvis;
        rig.spine = spine;
        rig.head = head;
        rig.upperArmL = ua_l; rig.lowerArmL = la_l; rig.handL = hand_l;
        rig.upperArmR = ua_r; rig.lowerArmR = la_r; rig.handR = hand_r;
        rig.upperLegL = ul_l; rig.lowerLegL = ll_l; rig.footL = foot_l;
        rig.upperLegR = ul_r; rig.lowerLegR = ll_r; rig.footR = foot_r;

        root.AddComponent<RiderAnimator>();
        root.AddComponent<BikeAnimation>();
        return root;
    }

    private static Node Bone(Node parent, string name, Vector3 at) => Group(parent, name, at);

    /// <summary>The colours of a rider's limbs. The pads take the bike's body colour, or its accent
    /// where the suit already is the body colour (they would not show).</summary>
    private readonly record struct LimbPaint(Color Suit, Color Team, Color Trim, Color Glove, Color Boot, Color Sole)
    {
        public static LimbPaint For(BikeDefinition def)
        {
            var d = def.RiderSuit.ToVector4() - def.Body.ToVector4();
            bool same = MathF.Abs(d.X) + MathF.Abs(d.Y) + MathF.Abs(d.Z) < 0.3f;
            var team = same ? def.Accent : def.Body;
            var trim = same ? def.Body : def.Accent;
            // Motocross boots are white; road boots are black with a coloured strap.
            var boot = def.Style == BikeStyle.Dirt ? new Color(0.9f, 0.9f, 0.88f) : new Color(0.1f, 0.1f, 0.1f);
            return new LimbPaint(def.RiderSuit, team, trim, new Color(0.1f, 0.1f, 0.1f), boot, new Color(0.05f, 0.05f, 0.05f));
        }
    }

    /// <summary>The arm: a sleeve in the team colour with a band at the elbow, the forearm in the
    /// suit with an elbow pad, a glove with a cuff. <paramref name="outward"/> is −1 on the left, +1 on the right.</summary>
    private static (Node, Node, Node) Arm(Node spine, string side, float outward, Vector3 shoulder, LimbPaint p, Material limbs)
    {
        var upper = Bone(spine, "UpperArm" + side, shoulder);
        var sleeve = new ShapeMesh()
            .Add(MeshBuilder.Capsule(0.057f, UpperArm + 0.05f, 8, 2), p.Team, Vector3.Zero)
            .Add(MeshBuilder.Cylinder(0.06f, 0.04f, 8), p.Trim, new Vector3(0, -UpperArm * 0.38f, 0))
            .ToMesh("UpperArm");
        Piece(upper, "Mesh", sleeve, limbs, shoulder + new Vector3(0, -UpperArm / 2, 0));
        Ragdoll(upper, 2.5f, 0.055f, UpperArm, ShapeAxis.Y, new Vector3(0, -UpperArm / 2, 0));

        var lower = Bone(upper, "LowerArm" + side, shoulder + new Vector3(0, -UpperArm, 0));
        var forearm = new ShapeMesh()
            .Add(MeshBuilder.Capsule(0.047f, LowerArm + 0.04f, 8, 2), p.Suit, new Vector3(0, -LowerArm / 2, 0))
            // The back of the elbow faces the chase camera when the hands are on the bars.
            .Add(MeshBuilder.Sphere(0.05f, 8, 5), p.Team, new Vector3(outward * 0.008f, -0.02f, -0.022f), scale: new Vector3(1f, 1.15f, 0.8f))
            .Add(MeshBuilder.Box(0.02f, LowerArm * 0.7f, 0.03f), p.Trim, new Vector3(outward * 0.04f, -LowerArm * 0.5f, -0.01f))
            .ToMesh("LowerArm");
        Piece(lower, "Mesh", forearm, limbs, lower.Position);
        Ragdoll(lower, 1.5f, 0.045f, LowerArm, ShapeAxis.Y, new Vector3(0, -LowerArm / 2, 0));

        var hand = Bone(lower, "Hand" + side, lower.Position + new Vector3(0, -LowerArm, 0));
        var glove = new ShapeMesh()
            .Add(MeshBuilder.Box(0.075f, 0.055f, 0.1f), p.Glove, Vector3.Zero)
            .Add(MeshBuilder.Box(0.07f, 0.012f, 0.06f), p.Trim, new Vector3(0, 0.032f, -0.01f))
            .Add(MeshBuilder.Cylinder(0.055f, 0.07f, 8), p.Glove, new Vector3(0, 0.045f, 0))
            .Add(MeshBuilder.Cylinder(0.058f, 0.015f, 8), p.Trim, new Vector3(0, 0.075f, 0))
            .ToMesh("Glove");
        Piece(hand, "Glove", glove, limbs, hand.Position);
        return (upper, lower, hand);
    }

    /// <summary>The leg: the thigh in the suit with a team stripe down its outside, a knee slider,
    /// the shin in a tall boot with a coloured strap, the foot in the boot with its sole.</summary>
    private static (Node, Node, Node) Leg(Node pelvis, string side, float outward, Vector3 hip, LimbPaint p, Material limbs)
    {
        var upper = Bone(pelvis, "UpperLeg" + side, hip);
        var thigh = new ShapeMesh()
            .Add(MeshBuilder.Capsule(0.077f, UpperLeg + 0.06f, 8, 2), p.Suit, Vector3.Zero)
            .Add(MeshBuilder.Box(0.025f, UpperLeg * 0.8f, 0.07f), p.Team, new Vector3(outward * 0.068f, -0.02f, 0))
            .ToMesh("UpperLeg");
        Piece(upper, "Mesh", thigh, limbs, hip + new Vector3(0, -UpperLeg / 2, 0));
        Ragdoll(upper, 7f, 0.075f, UpperLeg, ShapeAxis.Y, new Vector3(0, -UpperLeg / 2, 0));

        var lower = Bone(upper, "LowerLeg" + side, hip + new Vector3(0, -UpperLeg, 0));
        const float shaft = LowerLeg * 0.6f;
        var shin = new ShapeMesh()
            .Add(MeshBuilder.Capsule(0.062f, LowerLeg + 0.04f, 8, 2), p.Suit, new Vector3(0, -LowerLeg / 2, 0))
            .Add(MeshBuilder.Sphere(0.06f, 8, 5), p.Team, new Vector3(outward * 0.02f, -0.01f, 0.03f), scale: new Vector3(1f, 1.1f, 0.9f))
            .Add(MeshBuilder.Cylinder(0.07f, shaft, 8), p.Boot, new Vector3(0, -LowerLeg + shaft / 2, 0))
            .Add(MeshBuilder.Cylinder(0.073f, 0.035f, 8), p.Team, new Vector3(0, -LowerLeg + shaft * 0.72f, 0))
            .Add(MeshBuilder.Cylinder(0.074f, 0.02f, 8), p.Trim, new Vector3(0, -LowerLeg + shaft, 0))
            .ToMesh("LowerLeg");
        Piece(lower, "Mesh", shin, limbs, lower.Position);
        Ragdoll(lower, 4f, 0.06f, LowerLeg, ShapeAxis.Y, new Vector3(0, -LowerLeg / 2, 0));

        var foot = Bone(lower, "Foot" + side, lower.Position + new Vector3(0, -LowerLeg, 0));
        var boot = new ShapeMesh()
            .Add(MeshBuilder.Box(0.105f, 0.085f, 0.25f), p.Boot, new Vector3(0, 0, 0.04f))
            .Add(MeshBuilder.Box(0.115f, 0.025f, 0.27f), p.Sole, new Vector3(0, -0.05f, 0.045f))
            // The heel cup is what the chase camera sees of the foot on its peg.
            .Add(MeshBuilder.Box(0.11f, 0.05f, 0.03f), p.Team, new Vector3(0, -0.005f, -0.085f))
            .ToMesh("Boot");
        Piece(foot, "Boot", boot, limbs, foot.Position + new Vector3(0, -0.02f, 0.02f));
        return (upper, lower, foot);
    }

    private static void Ragdoll(Node bone, float mass, float radius, float length, ShapeAxis axis, Vector3 centre)
    {
        var rb = bone.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = true;
        var col = bone.AddComponent<CapsuleCollider>();
        col.Radius = radius;
        col.Height = length + 2f * radius;
        col.Direction = axis;
        col.Center = centre;
        col.Enabled = false;
    }
}
