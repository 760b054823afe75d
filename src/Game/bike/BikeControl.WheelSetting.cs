/*
 * Holds the wheel figures that Awake copies onto both wheel colliders.
 */
namespace MotoStunt.Game.bike;

public partial class BikeControl
{
    /// <summary>
    /// Set these before Awake; later only Distance is read again, each step, to limit axle travel.
    /// </summary>
    public sealed class WheelSetting
    {
        /// <summary>Wheel radius.</summary>
        public float Radius = 0.3f;
        /// <summary>Wheel mass.</summary>
        public float Weight = 1000f;
        /// <summary>Suspension travel.</summary>
        public float Distance = 0.2f;
    }
}
