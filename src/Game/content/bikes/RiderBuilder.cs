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
        var suit = Paint(def.RiderSuit);
        var helmet = Paint(def.Helmet);
        var glove = Paint(new Color(0.1f, 0.1f, 0.1f));
        var boot = Paint(new Color(0.12f, 0.1f, 0.09f));
        var visor = Paint(new Color(0.1f, 0.12f, 0.16f));

        var root = Group(parent, "Rider", seat);
        var rig = root.AddComponent<RiderRig>();

        var pelvis = Bone(root, "Pelvis", seat + new Vector3(0, 0.08f, 0));
        Piece(pelvis, "Hips", MeshBuilder.Box(0.3f, 0.16f, 0.2f), suit, pelvis.Position);
        Ragdoll(pelvis, 10f, 0.12f, 0.3f, ShapeAxis.X, Vector3.Zero);

        var spine = Bone(pelvis, "Spine", pelvis.Position + new Vector3(0, 0.06f, 0));
        Piece(spine, "Torso", MeshBuilder.Capsule(0.15f, SpineLength, 10, 3), suit, spine.Position + new Vector3(0, SpineLength * 0.45f, 0));
        // The chase camera sees the rider's back: the bike's colours go across the shoulders and
        // down the spine, so the rider reads as a rider (and as this bike's) from behind.
        var team = Paint(def.Body);
        var trim = Paint(def.Accent);
        Piece(spine, "Stripe", MeshBuilder.Box(0.31f, 0.05f, 0.2f), team, spine.Position + new Vector3(0, SpineLength * 0.55f, 0), shadows: false);
        Piece(spine, "Shoulders", MeshBuilder.Capsule(0.075f, 0.44f, 10, 2), team, spine.Position + new Vector3(0, SpineLength * 0.84f, -0.01f), new Vector3(0, 0, 90f));
        Piece(spine, "BackPanel", MeshBuilder.Box(0.07f, SpineLength * 0.6f, 0.05f), trim, spine.Position + new Vector3(0, SpineLength * 0.5f, -0.135f), shadows: false);
        Ragdoll(spine, 20f, 0.15f, SpineLength, ShapeAxis.Y, new Vector3(0, SpineLength * 0.45f, 0));

        var head = Bone(spine, "Head", spine.Position + new Vector3(0, SpineLength + 0.04f, 0));
        Piece(head, "Helmet", MeshBuilder.Sphere(0.14f, 14, 8), helmet, head.Position + new Vector3(0, 0.1f, 0));
        Piece(head, "Visor", MeshBuilder.Box(0.22f, 0.075f, 0.06f), visor, head.Position + new Vector3(0, 0.11f, 0.12f), shadows: false);
        // A band over the crown from the visor to the nape, in the bike's colour.
        Piece(head, "HelmetStripe", MeshBuilder.Sphere(0.147f, 14, 8), team, head.Position + new Vector3(0, 0.1f, 0), shadows: false)
            .LocalScale = new Vector3(0.55f, 1f, 1f);
        Ragdoll(head, 5f, 0.14f, 0.28f, ShapeAxis.Y, new Vector3(0, 0.1f, 0));

        var (ua_l, la_l, hand_l) = Arm(spine, "L", spine.Position + new Vector3(-0.21f, SpineLength * 0.86f, 0), suit, glove);
        var (ua_r, la_r, hand_r) = Arm(spine, "R", spine.Position + new Vector3(0.21f, SpineLength * 0.86f, 0), suit, glove);
        var (ul_l, ll_l, foot_l) = Leg(pelvis, "L", pelvis.Position + new Vector3(-0.11f, -0.02f, 0), suit, boot);
        var (ul_r, ll_r, foot_r) = Leg(pelvis, "R", pelvis.Position + new Vector3(0.11f, -0.02f, 0), suit, boot);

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

    private static (Node, Node, Node) Arm(Node spine, string side, Vector3 shoulder, Material suit, Material glove)
    {
        var upper = Bone(spine, "UpperArm" + side, shoulder);
        Piece(upper, "Mesh", MeshBuilder.Capsule(0.055f, UpperArm + 0.05f, 8, 2), suit, shoulder + new Vector3(0, -UpperArm / 2, 0));
        Ragdoll(upper, 2.5f, 0.055f, UpperArm, ShapeAxis.Y, new Vector3(0, -UpperArm / 2, 0));
        var lower = Bone(upper, "LowerArm" + side, shoulder + new Vector3(0, -UpperArm, 0));
        Piece(lower, "Mesh", MeshBuilder.Capsule(0.045f, LowerArm + 0.04f, 8, 2), suit, lower.Position + new Vector3(0, -LowerArm / 2, 0));
        Ragdoll(lower, 1.5f, 0.045f, LowerArm, ShapeAxis.Y, new Vector3(0, -LowerArm / 2, 0));
        var hand = Bone(lower, "Hand" + side, lower.Position + new Vector3(0, -LowerArm, 0));
        Piece(hand, "Glove", MeshBuilder.Box(0.07f, 0.05f, 0.1f), glove, hand.Position);
        return (upper, lower, hand);
    }

    private static (Node, Node, Node) Leg(Node pelvis, string side, Vector3 hip, Material suit, Material boot)
    {
        var upper = Bone(pelvis, "UpperLeg" + side, hip);
        Piece(upper, "Mesh", MeshBuilder.Capsule(0.075f, UpperLeg + 0.06f, 8, 2), suit, hip + new Vector3(0, -UpperLeg / 2, 0));
        Ragdoll(upper, 7f, 0.075f, UpperLeg, ShapeAxis.Y, new Vector3(0, -UpperLeg / 2, 0));
        var lower = Bone(upper, "LowerLeg" + side, hip + new Vector3(0, -UpperLeg, 0));
        Piece(lower, "Mesh", MeshBuilder.Capsule(0.06f, LowerLeg + 0.04f, 8, 2), suit, lower.Position + new Vector3(0, -LowerLeg / 2, 0));
        Ragdoll(lower, 4f, 0.06f, LowerLeg, ShapeAxis.Y, new Vector3(0, -LowerLeg / 2, 0));
        var foot = Bone(lower, "Foot" + side, lower.Position + new Vector3(0, -LowerLeg, 0));
        Piece(foot, "Boot", MeshBuilder.Box(0.1f, 0.08f, 0.24f), boot, foot.Position + new Vector3(0, -0.02f, 0.06f));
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
