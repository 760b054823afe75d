using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.bike;
using MotoStunt.Game.ingame;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.cameras;

/// <summary>
/// The on-screen drive controls of a device: steering left and right, throttle, back, hand brake
/// and boost, bound to the chase camera's entry points, and the steering-mode toggle. Shown only
/// when the game behaves as a device; the steering pair follows the stored mode every frame
/// (hidden in tilt mode), as the ride's own steering buttons do.
/// </summary>
public sealed class BikeTouchControls : Component
{
    public Node? SteerLeft;
    public Node? SteerRight;

    /// <summary>Builds the controls on their own canvas; the returned node is inactive when not on a device.</summary>
    public static Node Build(Scene scene, BikeCamera camera)
    {
        var root = scene.CreateNode("TouchControls");
        root.AddComponent<Canvas>().SortOrder = 2;
        root.AddComponent<RectTransform>().Stretch();
        var controls = root.AddComponent<BikeTouchControls>();

        controls.SteerLeft = Hold(root, "Btn_Left", Sprites.ArrowLeft, new Vector2(0f, 0f), new Vector2(90f, 90f), held => camera.BikeSteer(held ? -1f : 0f));
        controls.SteerRight = Hold(root, "Btn_Right", Sprites.ArrowRight, new Vector2(0f, 0f), new Vector2(230f, 90f), held => camera.BikeSteer(held ? 1f : 0f));
        Hold(root, "Btn_Accel", Sprites.ArrowUp, new Vector2(1f, 0f), new Vector2(-300f, 90f), held => camera.BikeAccelForward(held ? 1f : 0f));
        Hold(root, "Btn_Back", Sprites.ArrowDown, new Vector2(1f, 0f), new Vector2(-430f, 90f), held =>
        {
            // The back control gives exactly -1 and 0; its release also lets the hand brake go.
            camera.BikeAccelBack(held ? -1f : 0f);
            if (!held) camera.BikeHandBrake(false);
        });
        Hold(root, "Btn_HandBrake", Sprites.Pause, new Vector2(1f, 0f), new Vector2(-430f, 220f), camera.BikeHandBrake);
        Hold(root, "Btn_Boost", Sprites.Play, new Vector2(1f, 0f), new Vector2(-300f, 220f), camera.BikeShift);

        var toggleNode = root.CreateChild("Btn_Tilt");
        toggleNode.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(70f, -70f), new Vector2(90f, 90f));
        var toggleImage = toggleNode.AddComponent<Image>();
        toggleImage.Sprite = Sprites.Settings;
        toggleImage.Color = new Color(1f, 1f, 1f, 0.8f);
        var toggle = toggleNode.AddComponent<ControlHandler>();
        toggleNode.AddComponent<Button>().OnClick.AddListener(toggle.Btn_TiltClick);

        root.SetActive(InputPlatform.IsAndroidDevice);
        return root;
    }

    private static Node Hold(Node parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Action<bool> held)
    {
        var n = parent.CreateChild(name);
        n.AddComponent<RectTransform>().Place(anchor, position, new Vector2(110f, 110f));
        var image = n.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = new Color(1f, 1f, 1f, 0.7f);
        n.AddComponent<HoldButton>().OnHold = held;
        return n;
    }

    protected override void Update()
    {
        bool buttons = Engine.Prefs.GetInt(MyGamePrefs.InputMode) != 1;
        if (SteerLeft != null && SteerLeft.ActiveSelf != buttons) SteerLeft.SetActive(buttons);
        if (SteerRight != null && SteerRight.ActiveSelf != buttons) SteerRight.SetActive(buttons);
    }
}
