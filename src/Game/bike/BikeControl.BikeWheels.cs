/*
 * Pairs one set of wheel nodes with its wheel settings.
 */
namespace MotoStunt.Game.bike;

public partial class BikeControl
{
    public sealed class BikeWheels
    {
        public ConnectWheel wheels = new();
        public WheelSetting setting = new();
    }
}
