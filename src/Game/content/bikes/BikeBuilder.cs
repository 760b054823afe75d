/*
 * Assembles a motorbike from generated meshes, lights, particle systems, sounds and physics
 * components, sized by a definition and varied by its style. Build works out a few anchor points
 * (axles, steering head, seat, engine) and passes them to private helpers; each helper adds its
 * own part, and those whose node, light or component is needed later hand it back. Geometry comes
 * first, then the components on the root, then the wiring of nodes into their fields, and the mesh
 * merge closes the job. Points are given in the bike's own frame even for deeply nested parts, so
 * no helper has to know its parent's position or tilt.
 */
using System.Numerics;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.bike;
using MotoStunt.Game.ride;
using MotoStunt.Game.content.sounds;
using static MotoStunt.Game.content.bikes.PartBuilder;

namespace MotoStunt.Game.content.bikes;

/// <summary>
/// Makes a bike object from a <see cref="BikeDefinition"/>, as a scene file would hold it:
/// <code>
/// Bike_N (tag "Player": Rigidbody, chassis BoxCollider, BikeControl)
///  ├ Model
///  │  ├ MainBody (pivot on the ground under the rear axle; leans and lifts)
///  │  │   frame, tank, seat, engine, exhaust, tail light, footrests, AxleBack → WheelBack,
///  │  │   bikeSteer (fork, bars, grips, head light, AxleFront → WheelFront), Rider
///  │  ├ Views (fixed camera points)
///  │  ├ Effects (the inactive wheel-dust template)
///  │  └ Sounds (the bike's audio sources; switching it off silences the bike)
/// </code>
/// The bike comes back inactive at the origin with every field set; placing and activating it
/// creates the wheel colliders.
/// </summary>
public static class BikeBuilder
{
    /// <summary>Height of the ground below the bike's origin as built.</summary>
    public const float GroundY = -0.55f;

    /// <summary>
    /// Needs a definition with its sizes filled in and a non-negative index. The index names the
    /// root and picks the registration on the rear plate; it has no effect on shape or handling,
    /// which come from def.
    /// </summary>
    public static Node Build(Scene scene, BikeDefinition def, int index)
    {
        // The root has to stay unmoved and unturned until Build returns. The code below uses bike
        // coordinates and node Position values interchangeably (gripL.Position is fed straight
        // back in as a piece's place), and the two agree only while the root sits at the origin.
        var root = scene.CreateNode("Bike_" + index);
        // Switched off before the first component is added, so the components are put together on
        // an inactive node and their fields are complete by the time somebody activates the bike.
        root.SetActive(false);
        root.Tag = GameTags.Player;

        float r = def.WheelRadius;
        float wb = def.Wheelbase;
        float g = GroundY;
        // Z points forward and the origin lies midway between the axles. An axle sits one wheel
        // radius above the ground, so the tyre just touches it: with a radius of 0.3 and a
        // wheelbase of 1.4 the front axle is at (0, -0.25, 0.7) and the rear one at (0, -0.25,
        // -0.7).
        var frontAxle = new Vector3(0f, g + r, wb / 2f);
        var rearAxle = new Vector3(0f, g + r, -wb / 2f);
        // Same z as the rear axle but at ground height, here (0, -0.55, -0.7) with the sizes
        // above, so that turning MainBody lifts or leans the bike about the rear tyre's contact
        // point rather than about its middle.
        var pivot = new Vector3(0f, g, -wb / 2f);

        var body = Paint(def.Body);
        var accent = Paint(def.Accent);
        var frameMat = Paint(def.Frame);
        var seatMat = Paint(def.Seat);
        var chrome = Paint(new Color(0.78f, 0.8f, 0.84f));
        var rubber = Paint(new Color(0.06f, 0.06f, 0.065f));
        var metal = Paint(new Color(0.35f, 0.36f, 0.38f));

        var model = root.CreateChild("Model");
        var main = Group(model, "MainBody", pivot);

        // Steering head and fork, raked back.
        float forkLength = 0.55f + (def.SeatHeight - 0.8f) * 0.8f + (def.Style == BikeStyle.Cruiser ? 0.12f : 0f);
        // Unit vector from the front axle up and back along the fork, so multiplying it by
        // forkLength gives a true distance. A rake of 25° gives (0, 0.906, -0.423); with a fork of
        // 0.55 the steering head ends 0.498 above the axle and 0.232 behind it.
        var forkDir = new Vector3(0f, MathF.Cos(def.Rake * EulerAngles.Deg2Rad), -MathF.Sin(def.Rake * EulerAngles.Deg2Rad));
        var head = frontAxle + forkDir * forkLength;
        // Tilting the node by the rake lays its own up axis along the fork. A turn about that axis
        // therefore swings the wheel, bars and lamp round the fork line, not round a vertical.
        var steerNode = Group(main, "bikeSteer", head, new Vector3(-def.Rake, 0f, 0f));

        // The upper tubes belong to the steering node and reach 55% of the way down, while the
        // lower legs further on belong to AxleFront and reach 50% of the way up. The 5% overlap
        // keeps the joint closed, and since they hang on different nodes the legs can slide along
        // the tubes when the axle moves.
        Tube(steerNode, "ForkL", chrome, head + new Vector3(-0.09f, 0.05f, 0f), head + new Vector3(-0.09f, 0f, 0f) - forkDir * (forkLength * 0.55f), 0.025f);
        Tube(steerNode, "ForkR", chrome, head + new Vector3(0.09f, 0.05f, 0f), head + new Vector3(0.09f, 0f, 0f) - forkDir * (forkLength * 0.55f), 0.025f);
        Piece(steerNode, "TopClamp", MeshBuilder.Box(0.24f, 0.04f, 0.08f), metal, head + forkDir * 0.04f, new Vector3(-def.Rake, 0, 0));

        var axleFront = Group(steerNode, "AxleFront", frontAxle, new Vector3(-def.Rake, 0, 0));
        Tube(axleFront, "ForkLegL", frameMat, frontAxle + new Vector3(-0.09f, 0f, 0f), frontAxle + new Vector3(-0.09f, 0f, 0f) + forkDir * (forkLength * 0.5f), 0.035f);
        Tube(axleFront, "ForkLegR", frameMat, frontAxle + new Vector3(0.09f, 0f, 0f), frontAxle + new Vector3(0.09f, 0f, 0f) + forkDir * (forkLength * 0.5f), 0.035f);
        FrontFender(axleFront, def, frontAxle, def.Style == BikeStyle.Dirt ? accent : body);
        var wheelFront = Wheel(axleFront, "WheelFront", def, frontAxle, def.TyreWidth, rubber, chrome, accent);

        // Bars, grips (the hands' targets) and the head light.
        float barRise = def.Style switch { BikeStyle.Cafe => -0.02f, BikeStyle.Sport or BikeStyle.Hyper => 0.0f, BikeStyle.Cruiser => 0.2f, BikeStyle.Dirt => 0.14f, _ => 0.1f };
        float barHalf = def.Style switch { BikeStyle.Dirt => 0.38f, BikeStyle.Cruiser => 0.4f, BikeStyle.Sport or BikeStyle.Hyper or BikeStyle.Cafe => 0.3f, _ => 0.35f };
        // The rise is added to a fixed 0.08 above the head, so a café bike's bars sit at 0.06 and
        // a cruiser's at 0.28. Tube and grips are both set a further 0.05 back from this point and
        // must keep the same offset, or the grips leave the bar.
        var barCentre = head + new Vector3(0f, 0.08f + barRise, -0.06f);
        Tube(steerNode, "Handlebar", metal, barCentre + new Vector3(-barHalf, 0, -0.05f), barCentre + new Vector3(barHalf, 0, -0.05f), 0.016f);
        // Centred 0.04 in from the bar's end, which for a half width of 0.3 puts the grips at x =
        // ±0.26. They are nodes of their own because the rider's hands are bound to them at the
        // end of Build; under the steering node they carry the hands round with the bars.
        var gripL = Group(steerNode, "GripL", barCentre + new Vector3(-barHalf + 0.04f, 0f, -0.05f));
        var gripR = Group(steerNode, "GripR", barCentre + new Vector3(barHalf - 0.04f, 0f, -0.05f));
        Piece(gripL, "Grip", MeshBuilder.Cylinder(0.022f, 0.1f, 8), rubber, gripL.Position, new Vector3(0, 0, 90));
        Piece(gripR, "Grip", MeshBuilder.Cylinder(0.022f, 0.1f, 8), rubber, gripR.Position, new Vector3(0, 0, 90));
        HeadLight(steerNode, def, head, body, chrome);

        // Frame, tank, seat, engine, exhaust, tail.
        var seat = new Vector3(0f, g + def.SeatHeight, -wb * 0.14f);
        // The engine's centre is 0.08 above axle height and is the reference for the frame tubes,
        // the swing arm's front end and the exhaust, so moving it shifts where those join.
        var enginePos = new Vector3(0f, g + r + 0.08f, 0.02f);
        Tube(main, "FrameTop", frameMat, head + new Vector3(0, -0.02f, -0.03f), seat + new Vector3(0, -0.08f, 0.05f), 0.032f);
        Tube(main, "FrameDown", frameMat, head + new Vector3(0, -0.1f, 0f), enginePos + new Vector3(0, -0.05f, 0.18f), 0.03f);
        Tube(main, "FrameRear", frameMat, enginePos + new Vector3(0, 0.05f, -0.2f), seat + new Vector3(0, -0.05f, -0.3f), 0.025f);
        Engine(main, def, enginePos, metal, chrome);
        Tank(main, def, head, seat, body, accent);
        Seat(main, def, seat, seatMat, body);
        // Both results are needed further down: the tail node becomes the rider animation's event
        // point and the light goes into the bike's brake lights.
        var tail = Tail(main, def, index, seat, body, out var brakeLight);
        var exhaustTip = Exhaust(main, def, enginePos, rearAxle, chrome, metal);
        if (def.Style is BikeStyle.Sport or BikeStyle.Hyper or BikeStyle.Patrol) Fairing(steerNode, main, def, head, body, accent);

        // Rear wheel on its swing arm.
        var axleBack = Group(main, "AxleBack", rearAxle);
        // The arms run from the rear axle to a point at the back of the engine but are children of
        // AxleBack, so they travel with the wheel when the suspension moves that node.
        var swingEnd = enginePos + new Vector3(0, -0.02f, -0.18f);
        Tube(axleBack, "SwingArmL", frameMat, rearAxle + new Vector3(-0.1f, 0, 0), swingEnd + new Vector3(-0.1f, 0, 0), 0.028f);
        Tube(axleBack, "SwingArmR", frameMat, rearAxle + new Vector3(0.1f, 0, 0), swingEnd + new Vector3(0.1f, 0, 0), 0.028f);
        var wheelBack = Wheel(axleBack, "WheelBack", def, rearAxle, def.RearTyreWidth, rubber, chrome, accent);

        // Mirrored points just above axle height that serve as the targets for the rider's feet.
        // The pegs are drawn around them, so shifting a footrest moves peg and foot together.
        var footL = Group(main, "FootrestL", new Vector3(-0.17f, g + r + 0.04f, -wb * 0.02f));
        var footR = Group(main, "FootrestR", new Vector3(0.17f, g + r + 0.04f, -wb * 0.02f));
        Tube(footL, "Peg", metal, footL.Position + new Vector3(0.05f, 0, 0), footL.Position + new Vector3(-0.05f, 0, 0), 0.012f);
        Tube(footR, "Peg", metal, footR.Position + new Vector3(-0.05f, 0, 0), footR.Position + new Vector3(0.05f, 0, 0), 0.012f);

        // Rider.
        var rider = RiderBuilder.Build(main, seat + new Vector3(0f, 0.02f, 0f), def);

        // Views, effects template, sounds.
        var views = model.CreateChild("Views");
        // The list is handed to the bike's settings in this order, so an entry's place is its view
        // number: the first-person view is at index 2. The other three hang under Model rather
        // than MainBody, so leaning the body does not tilt them.
        var viewList = new List<Node>
        {
            ViewPoint(views, "SideView", new Vector3(3.4f, 0.2f, 0.2f), new Vector3(0f, 0.1f, 0f)),
            ViewPoint(views, "FrontView", new Vector3(1.3f, 0.35f, 2.7f), new Vector3(0f, 0.15f, 0f)),
            RiderView(rider),
            ViewPoint(views, "LowRearView", new Vector3(-0.9f, -0.3f, -3.2f), new Vector3(0f, 0.1f, 0.5f)),
        };
        var effects = model.CreateChild("Effects");
        var dust = DustTemplate(effects);
        var puff = LandingPuff(effects);
        var sounds = model.CreateChild("Sounds");

        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = def.Mass;
        rb.Drag = def.Drag;
        rb.AngularDrag = 10f;
        var chassis = root.AddComponent<BoxCollider>();
        // The box spans 62% of the wheelbase, 0.868 for 1.4, which keeps its ends inside both
        // axles. Its centre is 0.42 above axle height and its half height 0.18, so the underside
        // clears the axle line by 0.24 and leaves contact with the road to the wheels.
        chassis.Size = new Vector3(0.32f, 0.36f, wb * 0.62f);
        chassis.Center = new Vector3(0f, g + r + 0.42f, 0f);
        // The same group as the wheels' own sphere colliders, which sit close to this box.
        chassis.CollisionGroup = BikeAnimation.RiderCollisionGroup;

        // The steering aid sets its reading before the bike's step samples the commands.
        root.AddComponent<HeadingHold>().HoldDistance = def.HoldDistance;
        var bc = root.AddComponent<BikeControl>();
        bc.activeControl = true;
        // Air control acts after the bike's step; the stunt tracker watches what came of it.
        root.AddComponent<AirControl>();
        root.AddComponent<StuntTracker>();
        root.AddComponent<LandingImpact>().puff = puff;
        bc.bikeWheels.wheels.wheelFront = wheelFront;
        bc.bikeWheels.wheels.wheelBack = wheelBack;
        bc.bikeWheels.wheels.AxleFront = axleFront;
        bc.bikeWheels.wheels.AxleBack = axleBack;
        // The same radius that shaped the drawn wheels and set the axle height. The three have to
        // agree, or the tyres would float above the road or sink into it.
        bc.bikeWheels.setting.Radius = r;
        bc.bikeWheels.setting.Weight = def.WheelWeight;
        bc.bikeWheels.setting.Distance = def.SuspensionTravel;
        bc.bikeLights.brakeLights = new[] { brakeLight };
        bc.bikeParticles.brakeParticlePrefab = dust;
        // Both flames hang on the exhaust tip, so they follow whichever pipe layout the style was
        // given.
        bc.bikeParticles.shiftParticle1 = Flame(exhaustTip, "BoostFlame1", new Vector3(0f, 0f, 0f));
        bc.bikeParticles.shiftParticle2 = Flame(exhaustTip, "BoostFlame2", new Vector3(0f, 0.03f, -0.02f));
        bc.bikeSounds = Sounds(sounds);
        // Runs after bikeSounds is filled and receives the same Sounds node, so what it puts there
        // is silenced together with the engine when that node is switched off.
        if (def.PoliceLights) PoliceKit.Build(root, main, steerNode, sounds, def, head, seat);

        var s = bc.bikeSetting;
        s.hitGround = SurfaceKinds.ForBike();
        s.bikerMan = rider;
        s.cameraSwitchView = viewList;
        s.MainBody = main;
        s.bikeSteer = steerNode;
        s.maxWheelie = def.MaxWheelie;
        s.speedWheelie = def.SpeedWheelie;
        s.springs = def.Springs;
        s.dampers = def.Dampers;
        s.bikePower = def.BikePower;
        s.shiftPower = def.ShiftPower;
        s.brakePower = def.BrakePower;
        s.maxSteerAngle = def.MaxSteerAngle;
        s.stiffness = def.Stiffness;
        // A copy, since arrays are shared by reference: changing a ratio on this bike must not
        // alter the definition from which further bikes are built.
        s.gears = (float[])def.Gears.Clone();
        s.LimitBackwardSpeed = def.LimitBackwardSpeed;
        s.LimitForwardSpeed = def.LimitForwardSpeed;
        s.shiftCentre = new Vector3(0f, -0.6f, 0f);

        // Relies on RiderBuilder having put the animation on the rider node itself; without it the
        // next line would fail on null.
        var anim = rider.GetComponent<BikeAnimation>()!;
        anim.myBike = root;
        anim.player = rider;
        anim.eventPoint = tail;
        anim.ikActive = true;
        // The four targets are nodes of the finished bike, two on the steering node and two on the
        // body, so hands follow the bars while feet stay with the frame.
        anim.IKPoints.leftHand = gripL;
        anim.IKPoints.rightHand = gripR;
        anim.IKPoints.leftFoot = footL;
        anim.IKPoints.rightFoot = footR;
        // The animation and the bike control share this one audio source, so bikeSounds has to be
        // filled before this line.
        anim.crashSound = bc.bikeSounds.lowCrash;
        // Last, once every part is in place: the pieces riding on one part become one mesh.
        PieceMerge.Fold(main, ShapeMesh.White(), rider.Name);
        return root;
    }

    /// <summary>
    /// Builds one wheel around its centre in the plane of travel; the round pieces are turned 90°
    /// about z so that their axis lies along the axle. Front and rear differ in tyre width alone.
    /// </summary>
    private static Node Wheel(Node axle, string name, BikeDefinition def, Vector3 centre, float tyreWidth, Material rubber, Material rim, Material accent)
    {
        var wheel = Group(axle, name, centre);
        float r = def.WheelRadius;
        // Used as the thickness radius of the tyre ring. Its centre circle is r - tyre, so the
        // outer edge lands on the wheel radius whatever the width: for r = 0.3 and a width of 0.1,
        // tyre is 0.085, the ring 0.215 and the edge 0.3.
        float tyre = tyreWidth * 0.85f;
        // Six spokes or fewer count as a cast wheel: thick spokes in the accent colour, in one
        // plane. More than six gives thin wire spokes in the rim's colour.
        bool cast = def.Spokes <= 6;
        Piece(wheel, "Tyre", MeshBuilder.Torus(r - tyre, tyre, 24, def.Style == BikeStyle.Dirt ? 6 : 8), rubber, centre, new Vector3(0, 0, 90));
        // A factor of 1.9 rather than 2 tucks the rim slightly into the tyre's inner edge, so no
        // gap shows. In the example above the tyre ends at 0.13 and the rim runs at 0.1385.
        float rimR = r - tyre * 1.9f;
        Piece(wheel, "Rim", MeshBuilder.Torus(rimR, 0.016f, 24, 6), cast ? accent : rim, centre, new Vector3(0, 0, 90));
        Piece(wheel, "Hub", MeshBuilder.Cylinder(0.055f, 0.13f, 10), rim, centre, new Vector3(0, 0, 90));
        float spokeW = cast ? 0.035f : 0.008f;
        // One mesh serves all the spokes of a wheel. With its length of rimR - 0.04 and its centre
        // at half of rimR + 0.04, a spoke reaches from 0.04, hidden inside the hub of 0.055, out
        // to the rim.
        var spokeMesh = MeshBuilder.Box(spokeW * 0.6f, rimR - 0.04f, spokeW);
        for (int i = 0; i < def.Spokes; i++)
        {
            // The angles share the circle equally, so 5 spokes stand at 0, 72, 144, 216 and 288
            // degrees. With no spokes the loop body does not run, so there is no division by zero.
            float a = 360f * i / def.Spokes;
            var dir = Vector3.Transform(Vector3.UnitY, DriveMath.Euler(a, 0f, 0f));
            // Wire spokes alternate between the two sides of the hub, 0.025 off the middle plane.
            float side = cast ? 0f : (i % 2 == 0 ? 0.025f : -0.025f);
            Piece(wheel, "Spoke" + i, spokeMesh, cast ? accent : rim, centre + dir * ((rimR + 0.04f) * 0.5f) + new Vector3(side, 0, 0), new Vector3(a, 0, 0), shadows: false);
        }
        Piece(wheel, "Disc", MeshBuilder.Cylinder(r * 0.5f, 0.01f, 16), Paint(new Color(0.55f, 0.56f, 0.58f)), centre + new Vector3(-0.07f, 0, 0), new Vector3(0, 0, 90), shadows: false);
        // The wheel's own collider stands in for the wheel collider while the bike is wrecked.
        var col = wheel.AddComponent<SphereCollider>();
        col.Radius = r;
        col.Enabled = false;
        col.CollisionGroup = BikeAnimation.RiderCollisionGroup;
        return wheel;
    }

    private static void FrontFender(Node axle, BikeDefinition def, Vector3 centre, Material mat)
    {
        float r = def.WheelRadius;
        if (def.Style == BikeStyle.Dirt)
        {
            // High motocross fender under the bars.
            Piece(axle, "Fender", MeshBuilder.Box(0.13f, 0.02f, 0.62f), mat, centre + new Vector3(0, r + 0.16f, 0.05f), new Vector3(-8, 0, 0));
            return;
        }
        // The curved fender is five flat plates at -20, 8, 36, 64 and 92 degrees, where 0 is
        // straight above the axle. Each is turned by its own angle to lie along the tyre, 0.04
        // outside it.
        for (int i = 0; i < 5; i++)
        {
            float a = -20f + 28f * i;
            var dir = Vector3.Transform(Vector3.UnitY, DriveMath.Euler(a, 0, 0));
            Piece(axle, "Fender" + i, MeshBuilder.Box(def.TyreWidth * 2.1f, 0.015f, r * 0.5f), mat, centre + dir * (r + 0.04f), new Vector3(a, 0, 0), shadows: false);
        }
    }

    /// <summary>
    /// The lamp's look depends on the style, but the real spot light at the end is the same for all
    /// of them. Everything hangs on the steering node, so the beam turns with the bars.
    /// </summary>
    private static void HeadLight(Node steer, BikeDefinition def, Vector3 head, Material body, Material chrome)
    {
        var lampPos = head + new Vector3(0f, -0.06f, 0.16f);
        var lens = new Color(1f, 0.96f, 0.82f);
        if (def.Style is BikeStyle.Sport or BikeStyle.Hyper or BikeStyle.Patrol)
        {
            Piece(steer, "HeadLamp", MeshBuilder.Box(0.2f, 0.05f, 0.04f), Glow(lens, 2f), lampPos + new Vector3(0, 0.02f, 0.1f), new Vector3(-10, 0, 0));
        }
        else if (def.Style == BikeStyle.Dirt)
        {
            Piece(steer, "NumberPlate", MeshBuilder.Box(0.26f, 0.2f, 0.03f), Paint(new Color(0.95f, 0.95f, 0.95f)), lampPos + new Vector3(0, 0.04f, 0f), new Vector3(-def.Rake, 0, 0));
            Piece(steer, "HeadLamp", MeshBuilder.Sphere(0.045f, 10, 6), Glow(lens, 2f), lampPos + new Vector3(0, 0.02f, 0.03f));
        }
        else
        {
            Piece(steer, "LampShell", MeshBuilder.Sphere(0.1f, 14, 8), def.Style == BikeStyle.Cruiser ? chrome : body, lampPos);
            Piece(steer, "HeadLamp", MeshBuilder.Cylinder(0.085f, 0.02f, 14), Glow(lens, 2f), lampPos + new Vector3(0, 0, 0.07f), new Vector3(90, 0, 0));
        }
        // Set 0.2 ahead of the lamp, clear of the lamp pieces, and tipped 8° down toward the road.
        var lightNode = Group(steer, "HeadLight", lampPos + new Vector3(0, 0, 0.2f), new Vector3(8f, 0f, 0f));
        var light = lightNode.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = lens;
        light.Intensity = 2f;
        light.Range = 25f;
        light.SpotAngle = 40f;
    }

    private static void Engine(Node main, BikeDefinition def, Vector3 at, Material metal, Material chrome)
    {
        Piece(main, "Engine", MeshBuilder.Box(0.3f, 0.26f, 0.36f), metal, at);
        if (def.Style == BikeStyle.Cruiser)
        {
            Piece(main, "CylinderFront", MeshBuilder.Cylinder(0.07f, 0.28f, 10), chrome, at + new Vector3(0, 0.2f, 0.1f), new Vector3(30, 0, 0));
            Piece(main, "CylinderRear", MeshBuilder.Cylinder(0.07f, 0.28f, 10), chrome, at + new Vector3(0, 0.2f, -0.1f), new Vector3(-30, 0, 0));
        }
        else
        {
            Piece(main, "Cylinder", MeshBuilder.Box(0.26f, 0.18f, 0.2f), chrome, at + new Vector3(0, 0.2f, 0.06f), new Vector3(15, 0, 0));
        }
    }

    private static void Tank(Node main, BikeDefinition def, Vector3 head, Vector3 seat, Material body, Material accent)
    {
        var front = head + new Vector3(0, -0.04f, -0.06f);
        var back = seat + new Vector3(0, 0.02f, 0.14f);
        var mid = (front + back) * 0.5f;
        // The tank fills the gap between steering head and seat. A head at z = 0.468 and a seat at
        // -0.196 give front 0.408, back -0.056 and a length of 0.464. The floor of 0.2 keeps the
        // outline valid when the two points come close or swap order.
        float len = MathF.Max(0.2f, front.Z - back.Z);
        float width = def.Style switch { BikeStyle.Dirt => 0.22f, BikeStyle.Cruiser => 0.3f, BikeStyle.Cafe => 0.28f, _ => 0.3f };
        float height = def.Style switch { BikeStyle.Dirt => 0.14f, BikeStyle.Cafe => 0.16f, _ => 0.2f };
        var profile = def.Style switch
        {
            // Side profiles in the (z, y) plane, front to the right.
            BikeStyle.Cafe => new[] { new Vector2(-len / 2, 0), new Vector2(len / 2, 0), new Vector2(len / 2, height * 0.8f), new Vector2(len * 0.3f, height), new Vector2(-len * 0.4f, height), new Vector2(-len / 2, height * 0.5f) },
            BikeStyle.Cruiser => new[] { new Vector2(-len / 2, 0), new Vector2(len / 2, 0), new Vector2(len * 0.45f, height * 0.9f), new Vector2(len * 0.1f, height), new Vector2(-len * 0.35f, height * 0.7f), new Vector2(-len / 2, height * 0.2f) },
            BikeStyle.Dirt => new[] { new Vector2(-len / 2, 0), new Vector2(len / 2, -0.06f), new Vector2(len / 2, height), new Vector2(-len * 0.1f, height * 1.1f), new Vector2(-len / 2, height * 0.6f) },
            _ => new[] { new Vector2(-len / 2, 0), new Vector2(len / 2, -0.04f), new Vector2(len / 2, height), new Vector2(len * 0.1f, height * 1.15f), new Vector2(-len * 0.45f, height * 0.85f), new Vector2(-len / 2, height * 0.3f) },
        };
        // The outline's y starts near 0 at the tank's base, so the base is lowered by 45% of the
        // height to bring the tank's middle close to the line between head and seat.
        var tankNode = Piece(main, "Tank", MeshBuilder.Extrude(profile, width), body, new Vector3(0, mid.Y - height * 0.45f, mid.Z));
        Piece(tankNode, "Stripe", MeshBuilder.Box(0.06f, 0.01f, len * 0.8f), accent, new Vector3(0, mid.Y - height * 0.45f + height * 1.02f, mid.Z), shadows: false);
        if (def.Style == BikeStyle.Dirt)
        {
            // Radiator shrouds in the accent colour.
            Piece(main, "ShroudL", MeshBuilder.Box(0.02f, 0.2f, 0.26f), accent, new Vector3(-0.15f, mid.Y - 0.08f, mid.Z + 0.08f), new Vector3(20, 0, 0));
            Piece(main, "ShroudR", MeshBuilder.Box(0.02f, 0.2f, 0.26f), accent, new Vector3(0.15f, mid.Y - 0.08f, mid.Z + 0.08f), new Vector3(20, 0, 0));
        }
    }

    private static void Seat(Node main, BikeDefinition def, Vector3 seat, Material seatMat, Material body)
    {
        float len = def.Style switch { BikeStyle.Dirt => 0.7f, BikeStyle.Cruiser => 0.42f, BikeStyle.Cafe => 0.46f, _ => 0.5f };
        // The slab is 0.07 thick and centred 0.03 below the seat point, so its top is 0.005 above
        // that point; the rider is built 0.02 above it.
        Piece(main, "Seat", MeshBuilder.Box(0.26f, 0.07f, len), seatMat, seat + new Vector3(0, -0.03f, def.Style == BikeStyle.Dirt ? 0.1f : 0f));
        // The hump's place follows from the seat length. For 0.46 the seat ends at -0.23 and the
        // hump runs from -0.20 to -0.34, overlapping by 0.03 so that the two look joined.
        if (def.Style == BikeStyle.Cafe)
            Piece(main, "SeatHump", MeshBuilder.Box(0.24f, 0.1f, 0.14f), body, seat + new Vector3(0, 0.02f, -len / 2 - 0.04f));
        if (def.Style == BikeStyle.Cruiser)
            Piece(main, "Backrest", MeshBuilder.Box(0.22f, 0.26f, 0.05f), seatMat, seat + new Vector3(0, 0.14f, -0.3f), new Vector3(-10, 0, 0));
    }

    private static Node Tail(Node main, BikeDefinition def, int index, Vector3 seat, Material body, out Light brakeLight)
    {
        // Sport tails stand 0.1 higher, and the same amount is added to the wedge's height, so the
        // raised tail becomes deeper instead of leaving a gap beneath it.
        float rise = def.Style is BikeStyle.Sport or BikeStyle.Hyper ? 0.1f : 0f;
        var tailPos = seat + new Vector3(0f, -0.02f + rise, -0.42f);
        var tail = Piece(main, "TailSection", MeshBuilder.Wedge(0.2f, 0.12f + rise, 0.34f), body, tailPos + new Vector3(0, -0.08f, 0.12f), new Vector3(0, 180, 0));
        var red = new Color(1f, 0.08f, 0.05f);
        // A plate at the end of the fender, so the chase view shows the bike's back as a bike's.
        var plate = new Vector3(0, GroundY + def.WheelRadius * 2.1f - 0.02f, -def.Wheelbase / 2f - 0.27f);
        // The cruiser's low tail sits under its fender, which hid the lamp: its lamp rides on the fender's end.
        var lampPos = def.Style == BikeStyle.Cruiser ? plate + new Vector3(0, 0.1f, 0.03f) : tailPos + new Vector3(0, -0.02f, -0.06f);
        Piece(main, "TailLamp", MeshBuilder.Box(0.12f, 0.05f, 0.03f), Glow(red, 1.2f), lampPos);
        var plateTurn = new Vector3(-12f, 0, 0);
        Piece(main, "RearPlate", MeshBuilder.Box(0.2f, 0.13f, 0.015f), Paint(new Color(0.95f, 0.95f, 0.92f)), plate, plateTurn, shadows: false);
        // Given the same place and tilt as the plate, so the figures lie flat on it. The number is
        // spread by index: 0 gives 147, 1 gives 526, 2 gives 905 and 3 gives 384. For non-negative
        // indexes that do not overflow it stays within 100 to 999, and it repeats only after 900
        // bikes.
        Piece(main, "RearPlateFigures", PlateFigures(PlateNumber(index), def.Body), ShapeMesh.White(), plate, plateTurn, shadows: false);
        var lightNode = Group(main, "BrakeLight", tailPos + new Vector3(0, 0.12f, -0.25f));
        brakeLight = lightNode.AddComponent<Light>();
        brakeLight.Type = LightType.Point;
        brakeLight.Color = red;
        // Starts dark; the bike control holds this light through its brake lights.
        brakeLight.Intensity = 0f;
        brakeLight.Range = 0.8f;
        Piece(main, "RearFender", MeshBuilder.Box(def.RearTyreWidth * 2f, 0.015f, 0.4f), body, new Vector3(0, GroundY + def.WheelRadius * 2.1f, -def.Wheelbase / 2f - 0.05f), new Vector3(-15, 0, 0), shadows: false);
        return tail;
    }

    /// <summary>Each garage bike's own registration, three figures.</summary>
    public static int PlateNumber(int index) => 100 + (index * 379 + 47) % 900;

    // Segments a..g of a seven-segment figure, clockwise from the top, g across the middle.
    private static readonly byte[] Segments = { 0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F };

    /// <summary>The plate's figures as dark bars in seven-segment shapes, under a band in the bike's
    /// colour: one mesh on the back face of a 0.2 × 0.13 plate (its back is −z).</summary>
    internal static Mesh PlateFigures(int number, Color band)
    {
        var ink = new Color(0.06f, 0.06f, 0.08f);
        var shapes = new ShapeMesh();
        // The plate is 0.015 thick, so its back face is at -0.0075; z lies 0.001 behind that to
        // keep the figures from flickering through the surface.
        const float z = -0.0085f, w = 0.036f, h = 0.064f, t = 0.011f, pitch = 0.054f;
        shapes.AddBackQuad(0.19f, 0.022f, band, new Vector3(0, 0.05f, z));
        var digits = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Centres the row for any digit count: three digits stand at -0.054, 0 and 0.054.
        float x0 = -pitch * (digits.Length - 1) / 2f;
        for (int i = 0; i < digits.Length; i++)
        {
            // The character's distance from '0' is the table index, so the number must not be
            // negative: a minus sign would index outside the table.
            int mask = Segments[digits[i] - '0'];
            var c = new Vector3(x0 + i * pitch, -0.012f, z);
            // Horizontal bars are pulled in by half their thickness, to 0.0265 from the centre, so
            // that the figure's outer height is exactly h.
            if ((mask & 0x01) != 0) shapes.AddBackQuad(w, t, ink, c + new Vector3(0, h / 2f - t / 2f, 0));
            if ((mask & 0x40) != 0) shapes.AddBackQuad(w, t, ink, c);
            if ((mask & 0x08) != 0) shapes.AddBackQuad(w, t, ink, c + new Vector3(0, -h / 2f + t / 2f, 0));
            // Seen from behind (looking along +z), +x is the viewer's right: b and c right, f and e left.
            float side = w / 2f - t / 2f;
            // The upright bars are half the figure's height and centred a quarter above or below
            // the middle, so an upper and a lower one on the same side meet there without a gap.
            if ((mask & 0x02) != 0) shapes.AddBackQuad(t, h / 2f, ink, c + new Vector3(side, h / 4f, 0));
            if ((mask & 0x20) != 0) shapes.AddBackQuad(t, h / 2f, ink, c + new Vector3(-side, h / 4f, 0));
            if ((mask & 0x04) != 0) shapes.AddBackQuad(t, h / 2f, ink, c + new Vector3(side, -h / 4f, 0));
            if ((mask & 0x10) != 0) shapes.AddBackQuad(t, h / 2f, ink, c + new Vector3(-side, -h / 4f, 0));
        }
        return shapes.ToMesh("PlateFigures");
    }

    /// <summary>
    /// Runs a header and a muffler down the right side and returns a node at the muffler's end,
    /// where the boost flames are attached. The cruiser's second muffler is drawn 0.1 higher, while
    /// the returned node stays at the lower one.
    /// </summary>
    private static Node Exhaust(Node main, BikeDefinition def, Vector3 engine, Vector3 rearAxle, Material chrome, Material metal)
    {
        var start = engine + new Vector3(0.12f, -0.08f, 0.12f);
        Vector3 tip;
        if (def.Style == BikeStyle.Dirt || def.Style == BikeStyle.Sport || def.Style == BikeStyle.Hyper)
        {
            // High pipe under the tail.
            tip = rearAxle + new Vector3(0.16f, 0.3f, -0.1f);
            Tube(main, "Header", metal, start, engine + new Vector3(0.16f, 0.05f, -0.15f), 0.025f);
            Tube(main, "Muffler", chrome, engine + new Vector3(0.16f, 0.05f, -0.15f), tip, 0.05f, 10);
        }
        else
        {
            tip = rearAxle + new Vector3(0.18f, -0.05f, -0.25f);
            Tube(main, "Header", metal, start, engine + new Vector3(0.17f, -0.12f, -0.1f), 0.025f);
            Tube(main, "Muffler", chrome, engine + new Vector3(0.17f, -0.12f, -0.1f), tip, def.Style == BikeStyle.Cruiser ? 0.045f : 0.05f, 10);
            if (def.Style == BikeStyle.Cruiser)
                Tube(main, "Muffler2", chrome, engine + new Vector3(0.17f, -0.02f, -0.1f), tip + new Vector3(0, 0.1f, 0), 0.045f, 10);
        }
        // Turned half round so that the node's forward axis points out of the back of the bike.
        return Group(main, "ExhaustTip", tip, new Vector3(0f, 180f, 0f));
    }

    /// <summary>
    /// Splits its pieces by what they must follow: nose, screen and wings go on the steering node
    /// and turn with the bars, while belly pan and side stripes stay on the body.
    /// </summary>
    private static void Fairing(Node steer, Node main, BikeDefinition def, Vector3 head, Material body, Material accent)
    {
        bool hyper = def.Style == BikeStyle.Hyper;
        bool patrol = def.Style == BikeStyle.Patrol;
        float h = hyper || patrol ? 0.42f : 0.36f;
        var nose = new[] { new Vector2(-0.25f, 0f), new Vector2(0.22f, 0.05f), new Vector2(0.3f, h * 0.45f), new Vector2(0.05f, h), new Vector2(-0.25f, h * 0.8f) };
        Piece(steer, "Fairing", MeshBuilder.Extrude(nose, hyper || patrol ? 0.42f : 0.36f), body, head + new Vector3(0, -0.25f, 0.05f));
        // The tourer's screen stands tall and upright.
        var screen = patrol ? MeshBuilder.Box(0.36f, 0.3f, 0.01f) : MeshBuilder.Box(0.26f, 0.16f, 0.01f);
        Piece(steer, "Screen", screen, new Material(new Color(0.35f, 0.45f, 0.55f, 0.6f)), head + new Vector3(0, patrol ? 0.24f : 0.16f, patrol ? 0.08f : 0.05f), new Vector3(patrol ? -25 : -45, 0, 0), shadows: false);
        Piece(main, "BellyPan", MeshBuilder.Box(0.34f, 0.22f, 0.6f), body, new Vector3(0, GroundY + def.WheelRadius + 0.06f, 0.05f));
        Piece(main, "SideStripeL", MeshBuilder.Box(0.01f, 0.05f, 0.55f), accent, new Vector3(-0.175f, GroundY + def.WheelRadius + 0.1f, 0.05f), shadows: false);
        Piece(main, "SideStripeR", MeshBuilder.Box(0.01f, 0.05f, 0.55f), accent, new Vector3(0.175f, GroundY + def.WheelRadius + 0.1f, 0.05f), shadows: false);
        if (hyper)
        {
            Piece(steer, "WingL", MeshBuilder.Box(0.12f, 0.01f, 0.1f), accent, head + new Vector3(-0.24f, -0.08f, 0.12f), new Vector3(0, 0, -10));
            Piece(steer, "WingR", MeshBuilder.Box(0.12f, 0.01f, 0.1f), accent, head + new Vector3(0.24f, -0.08f, 0.12f), new Vector3(0, 0, 10));
        }
    }

    /// <summary>The first-person view: just before the visor, riding with the rider's head (the pose
    /// keeps the head looking ahead as he crouches, and turns it into a corner).</summary>
    private static Node RiderView(Node rider)
    {
        // Needs a RiderRig on the rider node with its head already placed, so the rider has to be
        // built before the views.
        var head = rider.GetComponent<RiderRig>()!.head;
        var eyes = head.Position + new Vector3(0f, 0.12f, 0.2f);
        var n = head.CreateChild("RiderView");
        n.Position = eyes;
        // Aims at a point 0.6 lower and 6 ahead, about 5.7° below level, which brings the road
        // into the picture.
        n.LookAt(eyes + new Vector3(0f, -0.6f, 6f));
        return n;
    }

    private static Node ViewPoint(Node views, string name, Vector3 at, Vector3 lookAt)
    {
        var n = views.CreateChild(name);
        // Position has to be set before LookAt, because the direction is worked out from where the
        // node stands.
        n.Position = at;
        n.LookAt(lookAt);
        return n;
    }

    private static Node DustTemplate(Node effects)
    {
        var n = effects.CreateChild("WheelDust");
        // Stays off because it is a pattern for the bike's wheel dust, not an effect to be seen
        // itself.
        n.SetActive(false);
        var ps = n.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.EmissionRate = 40f;
        ps.StartColor = new Color(0.6f, 0.55f, 0.45f, 0.6f);
        ps.StartSize = 0.35f;
        ps.EndSizeFactor = 2.6f;
        ps.StartSpeed = 1.2f;
        ps.Lifetime = 0.9f;
        ps.ConeAngle = 50f;
        ps.ShapeRadius = 0.15f;
        // At 40 particles a second living 0.9 s about 36 exist at once, so the cap leaves ample
        // room.
        ps.MaxParticles = 120;
        // Particles keep their place in the world, so the dust trails behind instead of riding
        // along with the bike.
        ps.WorldSpace = true;
        return n;
    }

    /// <summary>The hard landing's burst: emits only when the landing tells it to, outward round the
    /// ground's normal (the landing turns the node), and stays where it was thrown.</summary>
    private static ParticleSystem LandingPuff(Node effects)
    {
        var ps = effects.CreateChild("LandingPuff").AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.EmissionRate = 0f;
        ps.StartColor = new Color(0.62f, 0.6f, 0.56f, 0.7f);
        ps.StartSize = 0.4f;
        ps.EndSizeFactor = 2.6f;
        ps.StartSpeed = 2f;
        ps.Lifetime = 0.9f;
        ps.ConeAngle = 85f;
        ps.ShapeRadius = 0.45f;
        ps.GravityModifier = -0.03f;
        // Twice MaxPuff, so a second landing within the 0.9 s lifetime still finds room while the
        // first burst fades.
        ps.MaxParticles = LandingImpact.MaxPuff * 2;
        ps.WorldSpace = true;
        return ps;
    }

    private static ParticleSystem Flame(Node tip, string name, Vector3 offset)
    {
        var n = tip.CreateChild(name);
        // Relative to the exhaust tip, which is turned round: the second flame's z of -0.02
        // therefore moves it toward the front of the bike.
        n.LocalPosition = offset;
        var ps = n.AddComponent<ParticleSystem>();
        // The system plays from the start but gives off nothing at this rate, so the flame stays
        // invisible until its emission is raised.
        ps.EmissionRate = 0f;
        ps.StartColor = new Color(0.3f, 0.6f, 1f, 0.9f);
        ps.StartSize = 0.12f;
        ps.EndSizeFactor = 0.3f;
        ps.StartSpeed = 3f;
        ps.Lifetime = 0.18f;
        ps.ConeAngle = 8f;
        ps.ShapeRadius = 0.02f;
        ps.MaxParticles = 60;
        ps.PlayOnAwake = true;
        return ps;
    }

    private static BikeControl.BikeSounds Sounds(Node sounds)
    {
        // Gives each sound a child node and source of its own, so that they can overlap and have
        // separate volumes. The three engine loops start together, with low and high at volume 0,
        // so they can be blended by volume alone. Nitro loops too but waits to be started, and
        // crash and gear shift play once per start.
        AudioSource Source(string name, AudioClip clip, bool loop, bool playOnAwake, float volume)
        {
            var a = sounds.CreateChild(name).AddComponent<AudioSource>();
            a.Clip = clip;
            a.Loop = loop;
            a.PlayOnAwake = playOnAwake;
            a.Volume = volume;
            return a;
        }
        return new BikeControl.BikeSounds
        {
            IdleEngine = Source("IdleEngine", GameSounds.Get(GameSounds.EngineIdle), true, true, 1f),
            LowEngine = Source("LowEngine", GameSounds.Get(GameSounds.EngineLow), true, true, 0f),
            HighEngine = Source("HighEngine", GameSounds.Get(GameSounds.EngineHigh), true, true, 0f),
            lowCrash = Source("lowCrash", GameSounds.Get(GameSounds.Crash), false, false, 1f),
            nitro = Source("nitro", GameSounds.Get(GameSounds.Nitro), true, false, 0f),
            switchGear = Source("switchGear", GameSounds.Get(GameSounds.GearShift), false, false, 0.8f),
        };
    }
}
