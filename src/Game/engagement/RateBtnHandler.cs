using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.monetization;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.engagement;

/// <summary>
/// A rate button anywhere in the interface: it opens the rating page, and greys itself out once
/// the player has rated, in this run and every later one. Lifecycle: enabled → listens to the
/// rating page's success; first frame → greyed if rated, else clickable; disabled → stops listening.
/// </summary>
public sealed class RateBtnHandler : Component
{
    private Button? _button;
    private RateSuccessCheck? _success;
    private Action<string>? _clicked;

    protected override void Awake() => _button = Node.GetComponent<Button>();

    protected override void OnEnable() => RatePage.RateSuccessCallBack += _success ??= SuccessCallBack;

    protected override void OnDisable()
    {
        if (_success != null) RatePage.RateSuccessCallBack -= _success;
    }

    protected override void Start()
    {
        if (_button == null) return;
        if (Engine.Prefs.GetString(MyGamePrefs.IsRated, "false") == "true")
        {
            _button.Interactable = false;
            return;
        }
        _button.Interactable = true;
        _button.OnClick.AddListener(_clicked ??= _ => RateClicked());
    }

    public void RateClicked() => AdManager.instance?.ShowRatePopUp();

    public void SuccessCallBack()
    {
        if (_button != null) _button.Interactable = false;
    }

    /// <summary>Nothing raises it yet; a failed rating would make the button usable again.</summary>
    public void FailCallBack()
    {
        if (_button != null) _button.Interactable = true;
    }
}
