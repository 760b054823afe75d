using MotoStunt.Game.ride;

namespace MotoStunt.Game.bike;

/// <summary>Shows or hides the two on-screen steering buttons of the ride scene, when the scene has a ride controller.</summary>
internal static class SteeringButtons
{
    public static void Show(bool status) => GameManager.instance?.Check_ControlBtns(status);
}
