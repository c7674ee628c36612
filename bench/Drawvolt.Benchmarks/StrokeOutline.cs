using Microsoft.Xna.Framework;

namespace Drawvolt.Benchmarks;

/// <summary>
/// The stroke outline grown exactly as the drawing code grows it (the game's outline step and point path), one
/// shown vertex at a time.
/// </summary>
internal sealed class StrokeOutline
{
    private readonly List<Vector2> up = new();
    private readonly List<Vector2> down = new();
    private Vector2 start, end, direction, perpendicular;
    private int count;

    public void Add(Vector2 p) =>
        Game.Drawing.StrokeOutline.Step(p, count++, ref start, ref end, ref direction, ref perpendicular, up, down);

    public Vector2[] Path() => Game.Drawing.StrokeOutline.AssemblePath(up, down, out _).ToArray();

    /// <summary>Vertices <paramref name="spacing"/> apart along <paramref name="curve"/>.</summary>
    public static List<Vector2> Sample(Func<float, Vector2> curve, int count, float spacing)
    {
        var result = new List<Vector2> { curve(0) };
        for (float t = 0; result.Count < count; t += 0.0002f)
        {
            Vector2 p = curve(t);
            if (Vector2.Distance(p, result[^1]) >= spacing) result.Add(p);
        }
        return result;
    }

    /// <summary>A Lissajous figure: a wavy line that crosses itself many times.</summary>
    public static Vector2 Lissajous(float t) => new(6 * MathF.Sin(3 * t), 3.5f * MathF.Sin(4 * t + 0.7f));

    /// <summary>A gentle wave, about 3.7 units wide per 200 vertices 0.02 apart.</summary>
    public static Vector2 Wave(float t) => new(t, 0.3f * MathF.Sin(4 * t));

    /// <summary>A looping line (a trochoid) about 2 units wide and 0.8 high per 200 vertices 0.02 apart.</summary>
    public static Vector2 Loops(float t) => new(0.3f * t + 0.25f * MathF.Sin(3 * t), 0.25f * MathF.Cos(3 * t));
}
