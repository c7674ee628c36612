/*
 * Checks the mapping from window pixels to the virtual screen and on to the world, for windows
 * with and without bars. Fit places the 16:9 picture, WindowToVirtual converts a pixel and flips y
 * to point up, and the camera turns the result into a world point.
 */
using Drawvolt.Engine.Tests.Core;
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine.Tests.Presentation;

public sealed class LetterboxTests : IDisposable
{
    private readonly TestContent content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Half the world's width in view: a half-height of 5 times 16 / 9, about 8.89.
    /// </summary>
    private const float HalfWidth = 5f * 16f / 9f;

    /// <summary>Window pixel (origin top left) → world point, for a 16:9 window and a 4:3 one with bars above and below.</summary>
    public static TheoryData<int, int, float, float, float, float> Points => new()
    {
        // 1600 × 900 fills the window.
        { 1600, 900, 0, 900, -HalfWidth, -5 },
        { 1600, 900, 1600, 900, HalfWidth, -5 },
        { 1600, 900, 0, 0, -HalfWidth, 5 },
        { 1600, 900, 1600, 0, HalfWidth, 5 },
        { 1600, 900, 800, 450, 0, 0 },
        // 1200 × 900: the picture is 1200 × 675, starting 112 pixels down.
        { 1200, 900, 0, 787, -HalfWidth, -5 },
        { 1200, 900, 1200, 787, HalfWidth, -5 },
        { 1200, 900, 0, 112, -HalfWidth, 5 },
        { 1200, 900, 1200, 112, HalfWidth, 5 },
        { 1200, 900, 600, 449.5f, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void WindowPixelsMapThroughTheVirtualScreenToTheWorld(int windowW, int windowH, float x, float y, float worldX, float worldY)
    {
        using HeadlessHost host = content.Scene("S", $$"""{ "objects": [ {{PresentationContent.Camera}} ] }""").PresentationHost();
        host.LoadScene("S");
        Vector2 screen = Letterbox.WindowToVirtual(x, y, windowW, windowH);
        Vector3 world = Camera.main!.ScreenToWorldPoint(new Vector3(screen, 0));
        // In the 1200 × 900 window one pixel is 10 / 675, about 0.015 units, so the tolerance is
        // little more than a pixel.
        Assert.Equal(worldX, world.X, 0.02f);
        Assert.Equal(worldY, world.Y, 0.02f);
    }

    /// <summary>
    /// At 2560 × 1080 the height is the limit: 1080 × 16 / 9 = 1920, leaving 320 on either side. At
    /// 1200 × 900 the bar would be 112.5 and is cut to 112.
    /// </summary>
    [Theory]
    [InlineData(1200, 900, 0, 112, 1200, 675)]
    [InlineData(2560, 1080, 320, 0, 1920, 1080)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    public void ThePictureIsTheLargestCentred16By9Rectangle(int w, int h, int x, int y, int pw, int ph) =>
        Assert.Equal(new Rectangle(x, y, pw, ph), Letterbox.Fit(w, h));

    [Fact]
    public void PointsInTheBarsLieOutsideTheVirtualScreenSoDragsKeepTheirDirection()
    {
        // The picture starts at row 112, so row 20 lies in the upper bar. The result must pass the
        // screen's edge and not be clamped to it, or a drag into the bar would bend.
        Vector2 above = Letterbox.WindowToVirtual(600, 20, 1200, 900);
        Vector2 leftOfWindow = Letterbox.WindowToVirtual(-50, 450, 1600, 900);
        Assert.True(above.Y > Screen.height);
        Assert.True(leftOfWindow.X < 0);
    }
}
