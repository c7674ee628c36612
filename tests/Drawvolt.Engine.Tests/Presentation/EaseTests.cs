/*
 * Pins each listed easing curve at three points, so that a wrong formula or a swapped in and out
 * variant shows up. For example, easeInQuad gives 0.5² = 0.25 halfway, and easeOutQuad mirrors it
 * to 0.75.
 */
namespace Drawvolt.Engine.Tests.Presentation;

public sealed class EaseTests
{
    /// <summary>Each curve at 0, halfway and 1 (values of the Penner equations).</summary>
    [Theory]
    [InlineData(Ease.linear, 0.5f)]
    [InlineData(Ease.easeInQuad, 0.25f)]
    [InlineData(Ease.easeOutQuad, 0.75f)]
    [InlineData(Ease.easeInOutQuad, 0.5f)]
    [InlineData(Ease.easeInCubic, 0.125f)]
    [InlineData(Ease.easeOutCubic, 0.875f)]
    [InlineData(Ease.easeInOutCubic, 0.5f)]
    [InlineData(Ease.easeInSine, 0.2928932f)]
    [InlineData(Ease.easeOutSine, 0.7071068f)]
    [InlineData(Ease.easeInOutSine, 0.5f)]
    [InlineData(Ease.easeInBack, -0.0876975f)]
    [InlineData(Ease.easeOutBack, 1.0876975f)]
    [InlineData(Ease.easeInOutBack, 0.5f)]
    [InlineData(Ease.easeInBounce, 0.234375f)]
    [InlineData(Ease.easeOutBounce, 0.765625f)]
    [InlineData(Ease.easeInOutBounce, 0.5f)]
    [InlineData(Ease.easeInElastic, -0.015625f)]
    [InlineData(Ease.easeOutElastic, 1.015625f)]
    public void CurvesStartAtZeroPassTheirHalfwayValueAndEndAtOne(Ease ease, float half)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 1e-5f);
        // Back and elastic curves leave the range 0 to 1 here, such as -0.0877 for easeInBack, so
        // Evaluate must not clamp its result.
        Assert.Equal(half, Easing.Evaluate(ease, 0.5f), 1e-5f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 1e-5f);
    }

}
