namespace MotoStunt.Game.bike;

/// <summary>The four limb ends the rider's inverse kinematics can pin.</summary>
public enum AvatarIKGoal
{
    LeftFoot = 0,
    RightFoot = 1,
    LeftHand = 2,
    RightHand = 3,
}
