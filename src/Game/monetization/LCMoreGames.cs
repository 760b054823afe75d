using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.platform;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.monetization;

/// <summary>
/// The cross-promotion panel of the level-complete page: one tile per opening, the next one each
/// time, continuing across runs. The tiles get their pictures once per run, when the last one has
/// been fetched. Lifecycle: created with the page (publishes <see cref="instance"/>, hides the
/// panel) → <see cref="CreateMGList"/> when the pictures are in → opened and closed by the hub.
/// </summary>
public sealed class LCMoreGames : Component
{
    public const string LastShownKey = MyGamePrefs.LastShownMGIndex;

    public static LCMoreGames? instance;

    /// <summary>The shown part; hidden when closed.</summary>
    public Node? Panel;

    /// <summary>The tiles, each with an image; set in the scene.</summary>
    public List<Node> MGList = new();

    /// <summary>The tiles have their pictures.</summary>
    public bool IsCreatedMGList;

    /// <summary>Entries when the tiles were given their pictures.</summary>
    public int MgListCount;

    protected override void Awake()
    {
        instance = this;
        IsCreatedMGList = false;
        Panel?.SetActive(false);
        // Built before the pictures arrived in an earlier scene: take them now.
        var hub = AdManager.instance;
        if (hub != null && hub.MgImgList.Count > 0 && XMLReader.instance is { } reader && reader.NextMGIndex >= hub.MgImgList.Count)
            CreateMGList(hub.MgImgList.Count);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void CreateMGList(int count)
    {
        MgListCount = count;
        IsCreatedMGList = true;
        var hub = AdManager.instance;
        if (hub == null) return;
        for (int i = 0; i < MGList.Count && i < hub.MgImgList.Count; i++)
        {
            var image = MGList[i].GetComponent<Image>();
            // An entry whose picture failed keeps the plain tile.
            if (image != null && hub.MgImgList[i] is { } picture)
            {
                image.Sprite = picture;
                image.Color = MotoStunt.Engine.Rendering.Color.White;
                image.PreserveAspect = true;
            }
        }
    }

    public void Open()
    {
        var hub = AdManager.instance;
        if (hub == null || hub.MgImgList.Count == 0) return;
        Panel?.SetActive(true);
        foreach (var tile in MGList) tile.SetActive(false);
        int last = Engine.Prefs.GetInt(LastShownKey, -1);
        int next = last + 1;
        if (next >= MgListCount || next < 0) next = 0;
        if (next < MGList.Count) MGList[next].SetActive(true);
        Engine.Prefs.SetInt(LastShownKey, next);
    }

    public void MGBtnClick(int index)
    {
        var hub = AdManager.instance;
        if (hub == null || index < 0 || index >= hub.MgLinkToList.Count) return;
        Engine.Services.Get<ILinkOpener>().OpenURL(hub.MgLinkToList[index]);
    }

    public void Close() => Panel?.SetActive(false);
}
