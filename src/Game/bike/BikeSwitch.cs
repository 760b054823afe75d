using MotoStunt.Engine.Core;
using MotoStunt.Game.cameras;

namespace MotoStunt.Game.bike;

/// <summary>
/// Hands the controls and the chase camera from one bike to another: the chosen bike takes input
/// and the camera, every other bike lets go. Bound to scene controls; the game itself never calls it.
/// </summary>
public sealed class BikeSwitch : Component
{
    public Node?[] Bikes = Array.Empty<Node?>();
    public Node? MyCamera;

    public void CurrentBikeActive(int current)
    {
        for (int i = 0; i < Bikes.Length; i++)
        {
            var bike = Bikes[i];
            var control = bike?.GetComponent<BikeControl>();
            if (control == null) continue;
            if (i == current)
            {
                var camera = MyCamera?.GetComponent<BikeCamera>();
                if (camera != null)
                {
                    camera.target = bike;
                    camera.Switch = 0;
                    camera.cameraSwitchView = control.bikeSetting.cameraSwitchView;
                    camera.BikerMan = control.bikeSetting.bikerMan;
                }
                control.activeControl = true;
            }
            else control.activeControl = false;
        }
    }
}
