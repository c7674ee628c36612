/*
 * Holds colour stops sorted by position and mixes the two around a requested t. Positions before
 * the first stop or after the last take that end stop's colour, so callers need not clamp t.
 */
namespace Drawvolt.AssetGen.Imaging;

/// <summary>Colours at positions 0..1 along a gradient, mixed linearly (premultiplied) between neighbours.</summary>
public sealed class GradientStops
{
    private readonly (float At, Rgba Colour)[] stops;

    public GradientStops(params (float At, Rgba Colour)[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("A gradient needs at least one stop.", nameof(stops));
        // The sort is stable, so two stops at the same position keep their argument order and form
        // a hard edge from the first to the second.
        this.stops = stops.OrderBy(s => s.At).ToArray();
    }

    public static GradientStops Between(Rgba from, Rgba to) => new((0f, from), (1f, to));

    public Rgba Evaluate(float t)
    {
        if (t <= stops[0].At) return stops[0].Colour;
        for (int i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].At)
            {
                float span = stops[i].At - stops[i - 1].At;
                return stops[i - 1].Colour.Lerp(stops[i].Colour, span <= 0 ? 1f : (t - stops[i - 1].At) / span);
            }
        }
        return stops[^1].Colour;
    }
}
