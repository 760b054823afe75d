namespace MotoStunt.Game.bike;

/// <summary>A component on the animator's node that sets the IK goals during the animator's IK pass.</summary>
public interface IAnimatorIK
{
    void OnAnimatorIK(int layerIndex);
}
