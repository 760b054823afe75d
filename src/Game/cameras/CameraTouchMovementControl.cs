using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Input;

namespace MotoStunt.Game.cameras;

/// <summary>
/// One-finger orbit of a camera pivot (its first child is the camera): a horizontal drag turns
/// the pivot, a vertical drag tilts it between <see cref="yMinLimit"/> and <see cref="yMaxLimit"/>,
/// and the motion coasts out after the finger lifts (turn ×0.95, tilt ×0.9 per frame). Two
/// fingers freeze the input; only a new first contact resumes a drag. The mouse counts as one
/// finger where the input simulates touches with it. The pivot drifts to <see cref="targetPos"/>.
/// Lifecycle: created → publishes <see cref="Instance"/>; first frame takes the band (the screen's
/// width) and the pivot's angles; destroyed → gives the instance up.
/// </summary>
public sealed class CameraTouchMovementControl : Component
{
    public static CameraTouchMovementControl? Instance;

    public bool isSingleTouchEnabled;
    public bool isMultiTouchEnabled;
    public Vector3 initialPos;
    public float xDiff, yDiff;
    public float xOffset, yOffset;
    public Vector3 eulerAngle;
    public float response = 0.1f;
    public float yMinLimit = 10f, yMaxLimit = 80f;
    public float touchLeftLimit, touchRightLimit;
    public Node? _cameraObj;
    public Vector3 targetPos;
    public float f_PosLerpSpeed = 2f;

    protected override void Awake()
    {
        Instance = this;
        if (_cameraObj == null && Node.Children.Count > 0) _cameraObj = Node.Children[0];
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        touchLeftLimit = 0f;
        touchRightLimit = Engine.Input.ScreenWidth;
        eulerAngle = Node.LocalEulerAngles;
    }

    protected override void Update()
    {
        ReadTouches();
        xOffset *= 0.95f;
        yOffset *= 0.9f;
        float pitch = Math.Clamp(Signed(Node.LocalEulerAngles.X) - yOffset, yMinLimit, yMaxLimit);
        eulerAngle.Y += xOffset;
        Node.LocalEulerAngles = new Vector3(pitch, eulerAngle.Y, 0f);
        if (Node.LocalPosition != targetPos)
            Node.LocalPosition = Vector3.Lerp(Node.LocalPosition, targetPos, Math.Min(1f, Clock.DeltaTime * f_PosLerpSpeed));
    }

    private void ReadTouches()
    {
        var input = Engine.Input;
        int count = input.TouchCount;
        if (count == 1)
        {
            var touch = input.GetTouch(0);
            if (!InBand(touch.Position.X))
            {
                isSingleTouchEnabled = false;
                return;
            }
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    initialPos = new Vector3(touch.Position, 0f);
                    isSingleTouchEnabled = true;
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled:
                    isSingleTouchEnabled = false;
                    break;
                default:
                    if (!isSingleTouchEnabled) break;
                    xDiff = touch.Position.X - initialPos.X;
                    // Window pixels grow downwards: a drag up is a positive difference, as on a
                    // screen whose y grows upwards, so dragging up tilts the view up.
                    yDiff = initialPos.Y - touch.Position.Y;
                    initialPos = new Vector3(touch.Position, 0f);
                    if (MathF.Abs(xDiff) > 0.01f) xOffset = xDiff * response;
                    if (MathF.Abs(yDiff) > 0.01f) yOffset = yDiff * response;
                    break;
            }
        }
        else if (count == 2)
        {
            isSingleTouchEnabled = false;
            isMultiTouchEnabled = InBand(input.GetTouch(0).Position.X) && InBand(input.GetTouch(1).Position.X);
        }
        else
        {
            isSingleTouchEnabled = false;
            isMultiTouchEnabled = false;
        }
    }

    private bool InBand(float x) => x > touchLeftLimit && x < touchRightLimit;

    /// <summary>An angle as −180 … 180, so a pitch read back as 350 clamps to the lower limit, not the upper.</summary>
    private static float Signed(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
