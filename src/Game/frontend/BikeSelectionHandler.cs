using System.Globalization;
using System.Numerics;
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Tweening;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.monetization;
using MotoStunt.Game.platform;
using MotoStunt.Game.ride;
using MotoStunt.Game.scenes;
using MotoStunt.Game.ui_animation;

namespace MotoStunt.Game.frontend;

/// <summary>
/// The garage: one bike at a time on the showcase spot, bikes sliding in and out as the player
/// browses, a play button for an unlocked bike and its price with buy buttons for a locked one
/// (bike 1 is unlocked by sharing instead), the stored choice, and the way on to the level list
/// or straight to the ride.
/// Lifecycle: created → publishes <see cref="_instance"/>, writes the absent selection and lock
/// string, reads the selection and balance; first frame → shows the balance and the bike page,
/// and starts the garage music half a second later; per frame → the back key; destroyed → gives
/// the instance up.
/// </summary>
public sealed class BikeSelectionHandler : Component
{
    public const string AllLocked = "10000000000000000000";
    private const float MoveTime = 0.25f;

    public static BikeSelectionHandler? _instance;

    public Node[] mg_Bikes = Array.Empty<Node>();
    public int[] mi_BikeCost = Array.Empty<int>();
    public int mi_SelectedBike;
    public int _iBikeCount;
    public int _iTotalCash;
    public Text? Text_Cash;
    public Text? Text_BikeCoSt;
    public Node? Btn_Play;
    public Node? Btn_FBShare;
    public Node[] Btn_Buy = Array.Empty<Node>();
    public Node? mg_BikeSel;
    public Node? mg_ButtonObj;
    public Node? mg_LevelSel;
    public Node? mg_BtnNext;
    public Node? mg_BtnPrev;
    public Node? mt_StPoint;
    public Node? mt_ShowcasePos;
    public Node? mt_EndPoint;
    public bool is_Next;
    public bool is_Prev;

    /// <summary>The bike's name and its three handling bars; ours, beyond the bare browser.</summary>
    public BikeDetailsPanel? mg_Details;

    /// <summary>Said to the player when a purchase is refused for too few coins.</summary>
    public string ms_NotEnoughCoins = "Not enough coins";

    private readonly List<Image> _prevImages = new();
    private Action? _setBikeproperties, _callBtns, _setSounds, _onShareSuccess, _disableVehicle;

    protected override void Awake()
    {
        _instance = this;
        var prefs = Engine.Prefs;
        if (!prefs.HasKey(MyGamePrefs.SelectedBike)) prefs.SetInt(MyGamePrefs.SelectedBike, 0);
        if (!prefs.HasKey(MyGamePrefs.TotalUnlockedBikes)) prefs.SetString(MyGamePrefs.TotalUnlockedBikes, AllLocked);
        mi_SelectedBike = prefs.GetInt(MyGamePrefs.SelectedBike);
        _iTotalCash = CoinBalance.Get(prefs);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        // A stored bike the garage does not hold shows bike 0, as the ride repairs it.
        _iBikeCount = mi_SelectedBike >= 0 && mi_SelectedBike < mg_Bikes.Length ? mi_SelectedBike : 0;
        if (Text_Cash != null) Text_Cash.Content = " " + _iTotalCash.ToString(CultureInfo.InvariantCulture);
        Call_Bikesel();
        Invoke(nameof(Set_Sounds), 0.5f, _setSounds ??= Set_Sounds);
    }

    protected override void Update()
    {
        // Escape (the platform's back key) steps back: from the level list to the bikes, from the bikes to the menu.
        if (!Engine.Input.BackPressed) return;
        // The garage's own back: the exit page never comes up here.
        Engine.Input.TakeBack();
        On_BtnClick(mg_LevelSel is { ActiveSelf: true } ? "Btn_BackLS" : "Btn_Back");
    }

    public void Set_Sounds()
    {
        var sounds = Sound_Manager.instance;
        if (sounds == null) return;
        sounds.Stop_AllSounds();
        Sound_Manager.Play(sounds.Sound_BikeSel);
    }

    public void Call_Bikesel()
    {
        mg_BikeSel?.GetComponent<PageAnimHandler>()?.Call_TweenIn();
        mg_Details?.Node.SetActive(true);
        Check_BikeDetails(_iBikeCount);
        mg_LevelSel?.SetActive(false);
        Call_Btns();
        AdManager.instance?.RunActions(AdManager.PageType.Upgrade);
        Engine.Ui.FocusedButton = null;
    }

    public void Call_LevelSel()
    {
        mg_BikeSel?.GetComponent<PageAnimHandler>()?.Call_TweenOut();
        foreach (var bike in mg_Bikes) bike.SetActive(false);
        mg_ButtonObj?.SetActive(false);
        mg_Details?.Node.SetActive(false);
        mg_LevelSel?.SetActive(true);
        AdManager.instance?.RunActions(AdManager.PageType.LvlSelection);
        Engine.Ui.FocusedButton = null;
    }

    public void Call_Btns()
    {
        if (mg_ButtonObj == null) return;
        mg_ButtonObj.SetActive(true);
        Engine.Tweens.ScaleXY(mg_ButtonObj, 1f, 1f, 0.1f).SetEase(Ease.Linear);
    }

    public void Check_BikeDetails(int Bikeval)
    {
        int count = mg_Bikes.Length;
        if (count == 0) return;
        mg_BtnNext?.SetActive(_iBikeCount < count - 1);
        if (mg_BtnPrev != null)
        {
            // The button stays active; only its images (background and arrow) go.
            mg_BtnPrev.GetComponentsInChildren(_prevImages, includeInactive: true);
            foreach (var image in _prevImages) image.Enabled = _iBikeCount > 0;
        }
        var tweens = Engine.Tweens;
        var show = Local(mt_ShowcasePos);
        var end = Local(mt_EndPoint);
        var st = Local(mt_StPoint);
        var current = mg_Bikes[_iBikeCount];
        if (!is_Next && !is_Prev)
        {
            for (int i = 0; i < _iBikeCount; i++)
                mg_Bikes[i].LocalPosition = new Vector3(end.X, mg_Bikes[i].LocalPosition.Y, end.Z);
            current.SetActive(true);
            tweens.MoveLocal(current, show, MoveTime).SetEase(Ease.Linear);
            if (_iBikeCount > 0)
            {
                var prev = mg_Bikes[_iBikeCount - 1];
                tweens.MoveLocal(prev, new Vector3(end.X, prev.LocalPosition.Y, end.Z), MoveTime).SetEase(Ease.Linear);
            }
        }
        else if (is_Next)
        {
            current.SetActive(true);
            current.LocalPosition = st;
            tweens.MoveLocal(current, show, MoveTime).SetEase(Ease.Linear);
            if (_iBikeCount > 0) tweens.MoveLocal(mg_Bikes[_iBikeCount - 1], end, MoveTime).SetEase(Ease.Linear);
            Invoke(nameof(DisableVehicle), MoveTime, _disableVehicle ??= DisableVehicle);
        }
        else
        {
            current.SetActive(true);
            tweens.MoveLocal(current, show, MoveTime).SetEase(Ease.Linear);
            if (_iBikeCount + 1 < count) tweens.MoveLocal(mg_Bikes[_iBikeCount + 1], st, MoveTime).SetEase(Ease.Linear);
            Invoke(nameof(DisableVehicle), MoveTime, _disableVehicle ??= DisableVehicle);
        }
        mg_Details?.Show(Bikeval);
        mg_Details?.ShowLocked(!IsUnlocked(Bikeval));

        if (IsUnlocked(Bikeval))
        {
            Invoke(nameof(Call_Btns), 0.5f, _callBtns ??= Call_Btns);
            Btn_Play?.SetActive(true);
            foreach (var b in Btn_Buy) b.SetActive(false);
            Btn_FBShare?.SetActive(false);
        }
        else Invoke(nameof(Set_Bikeproperties), MoveTime, _setBikeproperties ??= Set_Bikeproperties);
    }

    /// <summary>Hides the bike that left the showcase, read from the flags when it runs.</summary>
    public void DisableVehicle()
    {
        if (is_Next && _iBikeCount > 0) mg_Bikes[_iBikeCount - 1].SetActive(false);
        else if (is_Prev && _iBikeCount + 1 < mg_Bikes.Length) mg_Bikes[_iBikeCount + 1].SetActive(false);
    }

    public void Set_Bikeproperties()
    {
        Call_Btns();
        // The bike on display may have been unlocked (or changed) since this was scheduled.
        if (IsUnlocked(_iBikeCount)) return;
        if (_iBikeCount == 1)
        {
            Btn_FBShare?.SetActive(true);
            Btn_Play?.SetActive(false);
            foreach (var b in Btn_Buy) b.SetActive(false);
            if (Btn_Buy.Length > 1) Btn_Buy[1].SetActive(true);
        }
        else
        {
            if (Text_BikeCoSt != null) Text_BikeCoSt.Content = Price(_iBikeCount).ToString(CultureInfo.InvariantCulture);
            Btn_Play?.SetActive(false);
            foreach (var b in Btn_Buy) b.SetActive(true);
            Btn_FBShare?.SetActive(false);
        }
    }

    public void Check_Purchase()
    {
        int i = _iBikeCount;
        if (i < 2) return;
        int price = Price(i);
        var prefs = Engine.Prefs;
        if (CoinBalance.Get(prefs) < price)
        {
            // The purchase does not happen; the player is told why rather than left guessing.
            if (AdManager.instance is { } hub) hub.ShowToast(ms_NotEnoughCoins);
            else Engine.Services.Get<IToastClient>().ShowToast(ms_NotEnoughCoins);
            return;
        }
        SetUnlocked(i);
        CoinBalance.Add(prefs, -price);
        Check_BikeDetails(i);
        Update_Cash();
    }

    public void Update_Cash()
    {
        if (Text_Cash != null) Text_Cash.Content = CoinBalance.Get(Engine.Prefs).ToString(CultureInfo.InvariantCulture);
    }

    public void OnShareSuccess()
    {
        SetUnlocked(_iBikeCount);
        Check_BikeDetails(_iBikeCount);
    }

    public void On_BtnClick(string Btn_Name)
    {
        Sound_Manager.PlayButton();
        switch (Btn_Name)
        {
            case "Btn_Next":
                if (_iBikeCount + 1 >= mg_Bikes.Length) return;
                is_Next = true;
                is_Prev = false;
                _iBikeCount++;
                Check_BikeDetails(_iBikeCount);
                break;
            case "Btn_Prev":
                if (_iBikeCount == 0) return;
                is_Next = false;
                is_Prev = true;
                _iBikeCount--;
                Check_BikeDetails(_iBikeCount);
                break;
            case "Btn_Buy":
                // On the share bike the buy button shares, and the click sound plays once more (intended).
                if (_iBikeCount == 1) On_BtnClick("Btn_Share");
                else Check_Purchase();
                break;
            case "Btn_Share":
                AdManager.instance?.shareunlock();
                Invoke(nameof(OnShareSuccess), 1f, _onShareSuccess ??= OnShareSuccess);
                break;
            case "Btn_Play":
                Engine.Prefs.SetInt(MyGamePrefs.SelectedBike, _iBikeCount);
                if (MyGamePrefs.is_ShowLevels) Call_LevelSel();
                else LoadingManager.Load(Engine, SceneNames.F_Game);
                break;
            case "Btn_Back":
                LoadingManager.Load(Engine, SceneNames.Menu);
                break;
            case "Btn_BackLS":
                Call_Bikesel();
                break;
        }
    }

    /// <summary>The price of bike <paramref name="i"/>: entry i − 1 of the cost table (bike 0 is free, bike 1 is shared).</summary>
    public int Price(int i) => i >= 1 && i - 1 < mi_BikeCost.Length ? mi_BikeCost[i - 1] : 0;

    public bool IsUnlocked(int i)
    {
        string locks = Engine.Prefs.GetString(MyGamePrefs.TotalUnlockedBikes, AllLocked);
        return i >= 0 && i < locks.Length && locks[i] == '1';
    }

    private void SetUnlocked(int i)
    {
        var prefs = Engine.Prefs;
        var chars = prefs.GetString(MyGamePrefs.TotalUnlockedBikes, AllLocked).PadRight(AllLocked.Length, '0').ToCharArray();
        if (i < 0 || i >= chars.Length) return;
        chars[i] = '1';
        prefs.SetString(MyGamePrefs.TotalUnlockedBikes, new string(chars));
    }

    private static Vector3 Local(Node? point) => point?.LocalPosition ?? Vector3.Zero;
}
