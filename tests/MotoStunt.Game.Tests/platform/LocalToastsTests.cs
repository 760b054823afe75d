using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.platform;
using MotoStunt.Game.platform.local;

namespace MotoStunt.Game.Tests.platform;

public class LocalToastsTests
{
    [Fact]
    public void A_toast_shows_as_a_banner_a_newer_one_replaces_it_and_it_goes_after_its_time()
    {
        using var host = new HeadlessHost(configure: e => GameSetup.Install(e));
        var toasts = (LocalToasts)host.Engine.Services.Get<IToastClient>();
        toasts.ShowToast("first");
        host.RunSeconds(1f);
        toasts.ShowToast("second");
        host.RunFrames(1);
        var banner = host.Engine.Scenes.Persistent.Find(GameSetup.ClientsNodeName)!.FindInDescendants(LocalToasts.BannerName)!;
        Assert.True(banner.ActiveInHierarchy);
        Assert.Equal("second", banner.GetComponentInChildren<Text>()!.Content);
        // The newer message gets its own full time.
        host.RunSeconds(LocalToasts.ShowSeconds - 0.2f);
        Assert.Equal("second", toasts.Showing);
        host.RunSeconds(0.3f);
        Assert.Null(toasts.Showing);
        Assert.Equal(new[] { "first", "second" }, toasts.ArgsOf(ToastCall.ShowToast));
    }
}
