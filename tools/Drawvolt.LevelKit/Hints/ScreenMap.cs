using Drawvolt.Engine;
using Drawvolt.Game;
using Microsoft.Xna.Framework;

namespace Drawvolt.LevelKit.Hints;

/// <summary>
/// Where world points of a level land in a picture of its screen: the level's camera (world to the 1920 × 1080
/// virtual screen, y up) followed by the picture's scale (y down).
/// </summary>
internal sealed record ScreenMap(Vector2 Origin, Vector2 PerUnitX, Vector2 PerUnitY)
{
    /// <summary>The virtual-screen point of <paramref name="world"/>.</summary>
    public Vector2 ToScreen(Vector2 world) => Origin + PerUnitX * world.X + PerUnitY * world.Y;

    /// <summary>The pixel of a <paramref name="width"/> × <paramref name="height"/> picture of the screen.</summary>
    public Vector2 ToPicture(Vector2 world, int width, int height)
    {
        Vector2 s = ToScreen(world);
        return new Vector2(s.X * width / Screen.VirtualWidth, (Screen.VirtualHeight - s.Y) * height / Screen.VirtualHeight);
    }

    /// <summary>The camera of <paramref name="scene"/> as it stands after loading, read headless.</summary>
    /// <exception cref="ContentException">The scene does not load.</exception>
    /// <exception cref="InvalidOperationException">The scene has no main camera.</exception>
    public static ScreenMap Of(string scene)
    {
        GameSetup.Install();
        using var host = new HeadlessHost();
        host.LoadScene(scene);
        Vector2 o = HeadlessHost.WorldToScreen(Vector2.Zero);
        return new ScreenMap(o, HeadlessHost.WorldToScreen(Vector2.UnitX) - o, HeadlessHost.WorldToScreen(Vector2.UnitY) - o);
    }
}
