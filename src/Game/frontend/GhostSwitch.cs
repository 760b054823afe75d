using MotoStunt.Engine.Core;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.ride;

namespace MotoStunt.Game.frontend;

/// <summary>The settings page's ghost switch: turns the ghost of the best run on or off for every
/// ride, kept with the ride records. Lifecycle: on its button; reads the setting when shown.</summary>
public sealed class GhostSwitch : Component
{
    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(Toggle);

    protected override void OnEnable() => Show();

    public void Toggle(string _)
    {
        Sound_Manager.PlayButton();
        var records = RideRecords.Of(Engine);
        records.ShowGhosts = !records.ShowGhosts;
        Show();
    }

    private void Show()
    {
        if (Node.Find("Label")?.GetComponent<Text>() is { } label)
            label.Content = RideRecords.Of(Engine).ShowGhosts ? "GHOSTS: ON" : "GHOSTS: OFF";
    }
}
