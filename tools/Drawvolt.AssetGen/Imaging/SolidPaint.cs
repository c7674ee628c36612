/*
 * Paints one flat colour, since At ignores the point it is given.
 */
using System.Numerics;

namespace Drawvolt.AssetGen.Imaging;

public sealed class SolidPaint(Rgba colour) : IPaint
{
    public Rgba At(Vector2 p) => colour;
}
