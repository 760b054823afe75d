using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Physics;

namespace MotoStunt.Game.bike;

public partial class BikeControl
{
    /// <summary>One wheel as the controller drives it, built at creation.</summary>
    public sealed class WheelComponent
    {
        public Node wheel = null!;
        public Node axle = null!;
        public WheelCollider collider = null!;
        /// <summary>The axle's local position at creation.</summary>
        public Vector3 startPos;
        /// <summary>Spin angle of the wheel model, degrees.</summary>
        public float rotation;
        /// <summary>Steering range of this wheel, degrees.</summary>
        public float maxSteer;
        public bool drive;
        /// <summary>Local height of the collider node at creation.</summary>
        public float pos_y;
    }
}
