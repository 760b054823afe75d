/*
 * Carries one bike's tuning values and node references, which the gear, attitude, sound and
 * surface code read through bikeSetting as they run.
 */
using System.Numerics;
using MotoStunt.Engine.Core;

namespace MotoStunt.Game.bike;

public partial class BikeControl
{
    /// <summary>The tuning of one bike; the values here are those of a new instance, each bike sets its own.</summary>
    public sealed class BikeSetting
    {
        public bool showNormalGizmos;
        public HitGround[] hitGround = System.Array.Empty<HitGround>();
        public Node? bikerMan;
        public List<Node> cameraSwitchView = new();
        public Node MainBody = null!;
        public Node bikeSteer = null!;
        public float maxWheelie = 40f;
        public float speedWheelie = 30f;
        public float slipBrake = 3f;
        public float springs = 35000f;
        public float dampers = 4000f;
        public float bikePower = 120f;
        public float shiftPower = 150f;
        public float brakePower = 8000f;
        public Vector3 shiftCentre = new(0f, -0.6f, 0f);
        public float maxSteerAngle = 30f;
        public float maxTurn = 1.5f;
        public float shiftDownRPM = 1500f;
        /// <summary>
        /// Must differ from idleRPM, since UpdateEngineSound divides by the gap between them.
        /// </summary>
        public float shiftUpRPM = 4000f;
        public float idleRPM = 700f;
        public float stiffness = 1f;
        public bool automaticGear = true;
        /// <summary>
        /// Indexed by currentGear: entry 0 is reverse, hence the negative value, and ShiftUp stops
        /// at the last index, 5 with these six entries.
        /// </summary>
        public float[] gears = { -10f, 9f, 6f, 4.5f, 3f, 2.5f };
        public float LimitBackwardSpeed = 60f;
        public float LimitForwardSpeed = 220f;
    }
}
