/*
 * Shows two toasts a second apart on a headless host and follows them until both are gone. The
 * test reads the banner nodes for position and colour, and the toast client for what is on screen
 * and which calls it received. Host time drives everything, so the order and length of the steps
 * matter.
 */
using MotoStunt.Engine.Core;
using MotoStunt.Engine.Hosting;
using MotoStunt.Engine.Ui;
using MotoStunt.Game.platform;
using MotoStunt.Game.platform.local;

namespace MotoStunt.Game.Tests.platform;

public class LocalToastsTests
{
    [Fact]
    public void Toasts_stack_as_banners_without_overlap_and_each_goes_after_its_own_time()
    {
        using var host = new HeadlessHost(configure: e => GameSetup.Install(e, new RunOptions { Ads = AdsMode.Off }));
        var toasts = (LocalToasts)host.Engine.Services.Get<IToastClient>();
        toasts.ShowToast("first");
        host.RunSeconds(1f);
        toasts.ShowToast("second");
        host.RunFrames(1);
        // Inactive banner nodes are left out, so only those on show are compared.
        var banners = host.Engine.Scenes.Persistent.Find(GameSetup.ClientsNodeName)!.FindInDescendants("ToastCanvas")!
            .Children.Where(n => n.Name == LocalToasts.BannerName && n.ActiveInHierarchy).ToList();
        Assert.Equal(new[] { "first", "second" }, banners.Select(b => b.GetComponentInChildren<Text>()!.Content));
        // The newer one below, the older one a banner's height and a gap above it.
        float Y(Node n) => n.GetComponent<RectTransform>()!.AnchoredPosition.Y;
        Assert.Equal(LocalToasts.Height + LocalToasts.Gap, Y(banners[0]) - Y(banners[1]), 3);
        Assert.Equal("second", toasts.Showing);

        // The first goes after its own time, fading first; the second gets its own full time.
        host.RunSeconds(LocalToasts.VisibleSeconds - 1f + 0.1f);
        Assert.Equal(new[] { "second" }, toasts.OnScreen);
        host.RunSeconds(0.6f);
        Assert.True(banners[1].GetComponent<Image>()!.Color.A < 0.88f);
        host.RunSeconds(0.5f);
        Assert.Null(toasts.Showing);
        Assert.Equal(new[] { "first", "second" }, toasts.ArgsOf(ToastCall.ShowToast));
    }
}
