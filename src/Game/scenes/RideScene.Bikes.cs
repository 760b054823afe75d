using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.cameras;
using MotoStunt.Game.content.bikes;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.scenes;

public static partial class RideScene
{
    /// <summary>One bike object per garage bike, inactive, in garage order, each with the rider triggers.
    /// The parent is raised so that a bike at local height 0.37 stands on its wheels on the ground.</summary>
    private static Node[] BuildBikes(Scene scene, Node parent)
    {
        parent.LocalPosition = new Vector3(0f, -BikeBuilder.GroundY + 0.05f - BikeStart.Y, 0f);
        var bikes = new Node[BikeCatalog.All.Count];
        for (int i = 0; i < bikes.Length; i++)
        {
            var bike = BikeBuilder.Build(scene, BikeCatalog.All[i], i);
            bike.SetParent(parent, worldPositionStays: false);
            bike.LocalPosition = BikeStart;
            bike.LocalRotation = Quaternion.Identity;
            bike.SetActive(false);
            bike.AddComponent<PlayerHandler>();
            bikes[i] = bike;
        }
        return bikes;
    }

    /// <summary>The chase camera with its dashboard, aimed at the bike the player chose.</summary>
    private static Node BuildChaseCamera(Scene scene, Node[] bikes)
    {
        var node = scene.CreateNode("GameCamera");
        node.Tag = Camera.MainCameraTag;
        node.Position = new Vector3(0f, 3f, -6f);
        var cam = node.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.Far = 1500f;
        var chase = node.AddComponent<BikeCamera>();
        node.AddComponent<SpeedStreaks>();
        // A stored bike out of range rides bike 0, as the game manager repairs it.
        int chosen = scene.Engine.Prefs.GetInt(MyGamePrefs.SelectedBike);
        if (chosen < 0 || chosen >= bikes.Length) chosen = 0;
        if (bikes.Length > 0) chase.target = bikes[chosen];
        BikeDashboard.Build(scene, chase);
        return node;
    }
}
