namespace MotoStunt.Game.bike;

public partial class BikeControl
{
    /// <summary>The input source of the rider's commands, chosen every frame.</summary>
    public enum ControlMode
    {
        /// <summary>Keyboard (and gamepad) axes.</summary>
        simple = 1,
        /// <summary>On-screen buttons.</summary>
        touch = 2,
        /// <summary>Accelerometer steering, throttle and brake on buttons.</summary>
        Tilt = 3,
    }
}
