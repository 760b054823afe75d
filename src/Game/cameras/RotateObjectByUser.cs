using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Input;

namespace MotoStunt.Game.cameras;

/// <summary>
/// Lets the player spin an object on display about its vertical axis by swiping: each pixel of
/// horizontal movement turns a guide by 6°, and the object follows the guide with a spherical
/// blend of frame time × 10. Touches drive it (the mouse too, where the input simulates touches
/// with it); with <see cref="forMobile"/> off the held main mouse button does.
/// Lifecycle: first frame makes the guide with the object's orientation.
/// </summary>
public sealed class RotateObjectByUser : Component
{
    public bool forMobile;
    public Node? _temp;
    public Node? _parentToRotateByUser;
    public bool canRotate;

    /// <summary>Degrees per pixel of horizontal movement.</summary>
    public const float DegreesPerPixel = 6f;

    protected override void Start()
    {
        _parentToRotateByUser = Node;
        _temp = Node.Scene.CreateNode(Node.Name + "_RotateGuide");
        _temp.Rotation = Node.Rotation;
        canRotate = true;
        forMobile = true;
    }

    protected override void OnDestroy()
    {
        if (_temp is { IsDestroyed: false }) _temp.Destroy();
    }

    protected override void Update()
    {
        if (_temp == null || _parentToRotateByUser == null) return;
        var input = Engine.Input;
        if (forMobile)
        {
            for (int i = 0; i < input.TouchCount; i++)
            {
                var t = input.GetTouch(i);
                if (t.Phase is TouchPhase.Began or TouchPhase.Moved) Turn(t.DeltaPosition.X);
            }
        }
        else if (input.GetMouseButton(0)) Turn(input.MouseDelta.X);
        if (canRotate)
            _parentToRotateByUser.Rotation = Quaternion.Slerp(_parentToRotateByUser.Rotation, _temp.Rotation, Math.Min(1f, Clock.DeltaTime * 10f));
    }

    /// <summary>Turns about the downward axis, so a swipe to the right turns the front of the object to the left as a turntable would.</summary>
    private void Turn(float pixels)
    {
        if (pixels == 0f) return;
        _temp!.Rotation = Quaternion.CreateFromAxisAngle(-Vector3.UnitY, pixels * DegreesPerPixel * (MathF.PI / 180f)) * _temp.Rotation;
    }
}
