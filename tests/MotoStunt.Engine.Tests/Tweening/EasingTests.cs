/*
 * Checks the easing curves by properties they share, such as fixed ends, finite values and mirror
 * symmetry, and by a few known values. The first theory is fed from the enum itself, so a new Ease
 * member is tested without an edit here, while the family theory builds its member names from a
 * string and needs the In, Out and InOut forms to exist.
 */
using MotoStunt.Engine.Tweening;

namespace MotoStunt.Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllCurves()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_maps_0_to_0_and_1_to_1_and_is_continuous_at_both_ends(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Input outside 0 to 1 is held at the nearer end, so a frame that runs past the duration
        // cannot overshoot the target.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // No jump just inside the ends (a curve that only lands on its ends by special case would fail here).
        Assert.InRange(Easing.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
        for (float t = 0.01f; t < 1f; t += 0.01f) Assert.True(float.IsFinite(Easing.Evaluate(ease, t)), $"{ease} at {t}");
    }

    [Theory]
    [InlineData("Quad")]
    [InlineData("Cubic")]
    [InlineData("Quart")]
    [InlineData("Quint")]
    [InlineData("Sine")]
    [InlineData("Expo")]
    [InlineData("Circ")]
    [InlineData("Back")]
    [InlineData("Bounce")]
    [InlineData("Elastic")]
    public void In_out_and_in_out_of_one_family_mirror_each_other(string family)
    {
        var inE = Enum.Parse<Ease>("In" + family);
        var outE = Enum.Parse<Ease>("Out" + family);
        var inOut = Enum.Parse<Ease>("InOut" + family);
        Assert.Equal(0.5, Easing.Evaluate(inOut, 0.5f), 1e-4);
        for (float t = 0.05f; t < 1f; t += 0.05f)
        {
            // The out curve is the in curve turned half a circle: InQuad(0.25) = 0.0625 and
            // OutQuad(0.75) = 0.9375, which add up to 1.
            Assert.Equal(1f - Easing.Evaluate(outE, 1f - t), Easing.Evaluate(inE, t), 1e-4);
            Assert.Equal(1f - Easing.Evaluate(inOut, 1f - t), Easing.Evaluate(inOut, t), 1e-4);
            // The in-out back and elastic curves use their own overshoot and period, as the standard set does.
            if (family is "Back" or "Elastic") continue;
            // The first half is the in curve at double speed and half height, the second the out
            // curve lifted by 0.5. For Quad at 0.25 that is InQuad(0.5) / 2 = 0.125.
            float half = t < 0.5f ? Easing.Evaluate(inE, 2f * t) / 2f : 0.5f + Easing.Evaluate(outE, 2f * t - 1f) / 2f;
            Assert.Equal(half, Easing.Evaluate(inOut, t), 1e-4);
        }
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Known_midpoints(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void Overshooting_curves_overshoot_and_punch_returns_to_rest()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.6f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(Ease.Spring, 0.5f) > 1f);
        Assert.Equal(0f, Easing.Punch(0f));
        Assert.Equal(0f, Easing.Punch(1f));
        // The punch must swing beyond half its strength early on and be almost still near the end,
        // so that it settles without a visible snap.
        Assert.True(Easing.Punch(0.075f) > 0.5f);
        Assert.InRange(Easing.Punch(0.95f), -0.01f, 0.01f);
    }
}
