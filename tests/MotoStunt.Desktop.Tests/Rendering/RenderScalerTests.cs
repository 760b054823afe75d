using MotoStunt.Engine.Rendering;

namespace MotoStunt.Desktop.Tests.Rendering;

public sealed class RenderScalerTests
{
    private const float Ms = 0.001f;

    [Theory]
    // From 100 %: down a notch only when the median misses 60 frames/s.
    [InlineData(0, 16.0f, RenderScale.Full)]
    [InlineData(0, 17.0f, RenderScale.Full)]
    [InlineData(0, 18.0f, RenderScale.ThreeQuarters)]
    // From 75 %: up only when 100 % (16/9 the pixels) would stay under 80 % of the budget.
    [InlineData(1, 8.0f, RenderScale.ThreeQuarters)]
    [InlineData(1, 7.0f, RenderScale.Full)]
    [InlineData(1, 20.0f, RenderScale.Half)]
    // At 50 % there is no lower notch.
    [InlineData(2, 40.0f, RenderScale.Half)]
    [InlineData(2, 3.0f, RenderScale.ThreeQuarters)]
    public void Auto_steps_down_on_a_missed_budget_and_up_only_with_room(int startStep, float medianMs, RenderScale expected)
    {
        var scaler = new RenderScaler();
        for (int i = 0; i < startStep; i++) scaler.Decide(1f);
        scaler.Decide(medianMs * Ms);
        Assert.Equal(expected, scaler.Current);
    }

    [Fact]
    public void A_scale_that_just_stepped_down_does_not_step_straight_back_up()
    {
        var scaler = new RenderScaler();
        scaler.Decide(18f * Ms); // 100 % too slow
        Assert.Equal(RenderScale.ThreeQuarters, scaler.Current);
        scaler.Decide(18f * Ms * 0.5625f); // the same scene at 75 %: about 10 ms, still short of room for 100 %
        Assert.Equal(RenderScale.ThreeQuarters, scaler.Current);
    }

    [Fact]
    public void Measured_slow_frames_lower_the_scale_and_a_resize_starts_again_at_full()
    {
        var graphics = new GraphicsSettings();
        var scaler = new RenderScaler();
        float factor = 1f;
        for (int i = 0; i < 200; i++) factor = scaler.Factor(graphics, 25f * Ms, 1920, 1080);
        Assert.Equal(0.75f, factor);
        Assert.Equal(RenderScale.ThreeQuarters, graphics.AutoScale);
        Assert.Equal(1f, scaler.Factor(graphics, 25f * Ms, 1280, 720));

        graphics.RenderScale = RenderScale.Half;
        Assert.Equal(0.5f, scaler.Factor(graphics, 1f * Ms, 1280, 720));
    }
}
