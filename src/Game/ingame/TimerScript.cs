using MotoStunt.Engine.Core;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.Ui;

namespace MotoStunt.Game.ingame;

/// <summary>
/// A minutes-and-seconds countdown label (01:05). From 5 s left it turns red with a white
/// outline for good; at 0 it stops and raises <see cref="mb_CallLife"/>.
/// Lifecycle: starts counting when its object starts; counts game time each frame.
/// </summary>
public sealed class TimerScript : Component
{
    public static TimerScript? _instance;

    public float mf_TimerTime;
    public Text? TimerText;
    public int min;
    public int sec;
    public bool mb_CallLife;
    public bool mb_UpdateTime;

    // The label is rebuilt only when the whole second changes: the countdown allocates nothing per frame.
    private int _shown = -1;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start() => mb_UpdateTime = true;

    protected override void Update()
    {
        if (!mb_UpdateTime) return;
        mf_TimerTime -= Clock.DeltaTime;
        int whole = (int)MathF.Ceiling(MathF.Max(0f, mf_TimerTime));
        min = whole / 60;
        sec = whole % 60;
        if (TimerText != null)
        {
            if (whole != _shown)
            {
                _shown = whole;
                TimerText.Content = min.ToString("00") + ":" + sec.ToString("00");
            }
            if (mf_TimerTime <= 5f)
            {
                TimerText.Color = Color.Red;
                TimerText.Outline = true;
                TimerText.OutlineColor = Color.White;
            }
        }
        if (mf_TimerTime <= 0f)
        {
            mf_TimerTime = 0f;
            if (!mb_CallLife)
            {
                mb_CallLife = true;
                mb_UpdateTime = false;
            }
        }
    }
}
