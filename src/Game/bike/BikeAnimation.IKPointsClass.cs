using MotoStunt.Engine.Core;

namespace MotoStunt.Game.bike;

public partial class BikeAnimation
{
    /// <summary>IK targets on the bike: the handlebar grips and the footrests.</summary>
    public sealed class IKPointsClass
    {
        public Node? rightHand;
        public Node? leftHand;
        public Node? rightFoot;
        public Node? leftFoot;
    }
}
