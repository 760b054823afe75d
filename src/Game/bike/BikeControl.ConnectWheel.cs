using MotoStunt.Engine.Core;

namespace MotoStunt.Game.bike;

public partial class BikeControl
{
    /// <summary>The wheel and axle model nodes; the axles travel with the suspension and carry the wheels.</summary>
    public sealed class ConnectWheel
    {
        public Node wheelFront = null!;
        public Node wheelBack = null!;
        public Node AxleFront = null!;
        public Node AxleBack = null!;
    }
}
