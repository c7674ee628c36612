using System.Numerics;

namespace Drawvolt.AssetGen.Imaging;

/// <summary>Colour varying along the line from <c>from</c> (t = 0) to <c>to</c> (t = 1), constant across it.</summary>
public sealed class LinearGradient(Vector2 from, Vector2 to, GradientStops stops) : IPaint
{
    private readonly Vector2 axis = (to - from) / Vector2.DistanceSquared(from, to);

    public LinearGradient(Vector2 from, Vector2 to, Rgba a, Rgba b) : this(from, to, GradientStops.Between(a, b))
    {
    }

    public Rgba At(Vector2 p) => stops.Evaluate(Vector2.Dot(p - from, axis));
}
