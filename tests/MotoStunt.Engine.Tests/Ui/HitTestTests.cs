using System.Numerics;
using MotoStunt.Engine.Ui;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Engine.Tests.Ui;

public class HitTestTests
{
    private static readonly Vector2 Middle = new(640f, 360f);

    public enum Cover { LaterSibling, HigherCanvas, SurvivingCanvas, Inactive, NotRaycastTarget, ScaledToZero, ImageDisabled, ClearButTarget }

    /// <summary>What is over the bottom element decides the hit: the last drawn wins; hidden, inactive and non-target things let it through.</summary>
    [Theory]
    [InlineData(Cover.LaterSibling, "Top")]
    [InlineData(Cover.HigherCanvas, "Top")]
    [InlineData(Cover.SurvivingCanvas, "Top")]
    [InlineData(Cover.Inactive, "Bottom")]
    [InlineData(Cover.NotRaycastTarget, "Bottom")]
    [InlineData(Cover.ScaledToZero, "Bottom")]
    [InlineData(Cover.ImageDisabled, "Bottom")]
    [InlineData(Cover.ClearButTarget, "Top")]
    public void Topmost_target_in_draw_order_takes_the_hit(Cover cover, string expected)
    {
        using var f = new UiFixture();
        f.Panel(f.Root, "Bottom", Vector2.Zero, new Vector2(300f, 300f));
        var parent = f.Root;
        if (cover == Cover.HigherCanvas)
        {
            // Made first but sorted higher: draws over the scene canvas.
            parent = f.Scene.CreateCanvas("Over", sortOrder: 5).Node;
            f.Canvas.SortOrder = 0;
        }
        if (cover == Cover.SurvivingCanvas)
        {
            var popups = f.Scene.CreateCanvas("Popups");
            f.Engine.Scenes.DontDestroyOnLoad(popups.Node);
            parent = popups.Node;
        }
        var top = f.Panel(parent, "Top", Vector2.Zero, new Vector2(100f, 100f));
        switch (cover)
        {
            case Cover.Inactive: top.Node.SetActive(false); break;
            case Cover.NotRaycastTarget: top.RaycastTarget = false; break;
            case Cover.ScaledToZero: top.Node.LocalScale = Vector3.Zero; break;
            case Cover.ImageDisabled: top.Enabled = false; break;
            case Cover.ClearButTarget: top.Color = Color.Clear; break;
        }
        if (cover == Cover.SurvivingCanvas)
        {
            // The surviving canvas was registered first, yet draws over the scene's at equal order.
            f.Canvas.Enabled = false;
            f.Canvas.Enabled = true;
        }
        f.Frame();
        Assert.Equal(expected, f.Ui.HitTest(Middle)?.Name);
        Assert.Null(f.Ui.HitTest(new Vector2(5f, 5f)));
    }

    [Fact]
    public void A_mask_clips_hits_outside_its_rectangle()
    {
        using var f = new UiFixture();
        var view = f.Panel(f.Root, "View", Vector2.Zero, new Vector2(200f, 200f));
        view.RaycastTarget = false;
        view.Node.AddComponent<RectMask>();
        f.Panel(view.Node, "Item", new Vector2(0f, 150f), new Vector2(100f, 200f));
        f.Frame();
        Assert.Equal("Item", f.Ui.HitTest(Middle + new Vector2(0f, -90f))?.Name); // inside the view (y down on screen)
        Assert.Null(f.Ui.HitTest(Middle + new Vector2(0f, -150f)));               // the item is there but clipped
    }
}
