using Drawvolt.AssetGen.Imaging;

namespace Drawvolt.AssetGen.Art;

/// <summary>One sprite: its name under Resources/Sprites (without ".png"), its size and how it is painted.</summary>
public sealed record SpriteAsset(string Name, int Width, int Height, Action<Canvas> Paint)
{
    public string RelativePath => $"Resources/Sprites/{Name}.png";

    public Canvas Render()
    {
        var canvas = new Canvas(Width, Height);
        Paint(canvas);
        return canvas;
    }
}
