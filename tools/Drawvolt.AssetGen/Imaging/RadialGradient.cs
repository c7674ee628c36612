using System.Numerics;

namespace Drawvolt.AssetGen.Imaging;

/// <summary>Colour varying with distance from a centre: t = 0 at the centre, 1 at <c>radius</c>.</summary>
public sealed class RadialGradient(Vector2 center, float radius, GradientStops stops) : IPaint
{
    public RadialGradient(Vector2 center, float radius, Rgba inner, Rgba outer) : this(center, radius, GradientStops.Between(inner, outer))
    {
    }

    public Rgba At(Vector2 p) => stops.Evaluate(Vector2.Distance(p, center) / radius);
}
