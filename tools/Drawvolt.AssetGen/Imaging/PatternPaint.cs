using System.Numerics;

namespace Drawvolt.AssetGen.Imaging;

/// <summary>A paint computed per point, for grids, stripes and other procedural fills.</summary>
public sealed class PatternPaint(Func<Vector2, Rgba> colourAt) : IPaint
{
    public Rgba At(Vector2 p) => colourAt(p);
}
