/*
 * Checks the easing curves through EaseFunctions.Evaluate, which turns a progress t into an eased
 * value. Rules that hold for the whole enum run over AllEases, while the shape of single curves is
 * pinned by points worked out by hand. The back eases are tested for leaving the 0 to 1 range
 * between their ends.
 */
namespace Tweening.Tests;

public class EaseFunctionsTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the enum itself, so a newly added ease goes through the end checks without an edit
        // here.
        foreach (Ease ease in Enum.GetValues<Ease>())
            data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EndsAreExactAndInputIsClamped(Ease ease)
    {
        // Compared without a tolerance, so a curve that ends at 0.9999999 fails.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -0.5f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1.5f));
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutBack)]
    public void InOutEasesPassThroughTheMiddle(Ease ease) =>
        Assert.Equal(0.5f, EaseFunctions.Evaluate(ease, 0.5f), 5);

    /// <summary>
    /// OutCubic at 0.25 is 1 - 0.75^3 = 0.578125, and InOutQuad at 0.25 is 2 * 0.25^2 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.75f, 0.75f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.OutCubic, 0.25f, 0.578125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    public void Midpoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 5);

    [Fact]
    public void BackEasesOvershoot()
    {
        Assert.True(EaseFunctions.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.8f) > 1f);
    }
}
