using System.Numerics;

namespace Drawvolt.AssetGen.Imaging;

/// <summary>What colour a filled shape has at a point: a flat colour, a gradient or a pattern.</summary>
public interface IPaint
{
    Rgba At(Vector2 p);
}
