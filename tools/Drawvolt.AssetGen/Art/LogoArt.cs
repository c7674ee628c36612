/*
 * Lays out the eight letters from stroke paths and paints them as glowing tubes, once together and
 * once each alone. Letters defines the glyphs in unscaled units, Sprites works out one scale for
 * all of them, and Paint maps a glyph to pixels at a given origin. Because the scale is shared, a
 * single letter has the same size as in the full logo.
 */
using System.Numerics;
using Drawvolt.AssetGen.Imaging;

namespace Drawvolt.AssetGen.Art;

/// <summary>
/// The title "DRAWVOLT" built from neon-tube strokes: DRAW in cyan, VOLT in yellow. Besides the whole logo,
/// each letter is written on its own (logo_letter_1..8) for the splash, which pops the letters in one by one.
/// </summary>
public static class LogoArt
{
    private const float LetterHeight = 140f;
    private const float Gap = 30f;
    private const float Tube = 11f;     // half the stroke weight
    private const float Margin = 36f;   // room for the glow around each letter

    /// <summary>
    /// Width is the advance used for layout, and the strokes may be narrower, as in the W. Strokes
    /// are centre lines, so the tube reaches beyond the box by its half weight.
    /// </summary>
    private sealed record Letter(float Width, Rgba Colour, List<List<Vector2>> Strokes);

    public static IEnumerable<SpriteAsset> Sprites()
    {
        List<Letter> letters = Letters();
        float total = letters.Sum(l => l.Width) + Gap * (letters.Count - 1);
        const int width = 1024, height = 256;
        // The widths add up to 850 and the seven gaps to 210, so the scale is 952 / 1060 ≈ 0.90.
        // It never enlarges, and the row is centred with 36 px left at each end.
        float scale = MathF.Min(1f, (width - 2 * Margin) / total);
        yield return new SpriteAsset("logo", width, height, c =>
        {
            float x = (width - total * scale) / 2;
            foreach (Letter l in letters)
            {
                Paint(c, l, x, (height - LetterHeight * scale) / 2, scale);
                x += (l.Width + Gap) * scale;
            }
        });
        for (int i = 0; i < letters.Count; i++)
        {
            // The callback must capture this local and not i, which the loop's iterations share
            // and which would have moved on by the time the letter is painted.
            Letter l = letters[i];
            // The margin is not scaled. At 0.90 the tube needs about 10 px and the glow about 22,
            // which fits in 36. The D becomes 155×198, and the height is equal for all letters.
            int w = (int)MathF.Ceiling(l.Width * scale + 2 * Margin), h = (int)MathF.Ceiling(LetterHeight * scale + 2 * Margin);
            yield return new SpriteAsset($"logo_letter_{i + 1}", w, h, c => Paint(c, l, Margin, Margin, scale));
        }
    }

    private static void Paint(Canvas c, Letter letter, float x, float y, float scale)
    {
        var shapes = letter.Strokes
            .Select(s => s.Select(p => new Vector2(x + p.X * scale, y + p.Y * scale)).ToList())
            .ToList();
        // Strokes are united first, so the translucent glow and shadow do not double where strokes
        // cross.
        Shape tube = Shape.Union([.. shapes.Select(s => Shape.Polyline(s, Tube * scale))]);
        Shape core = Shape.Union([.. shapes.Select(s => Shape.Polyline(s, Tube * scale * 0.32f))]);
        c.Shadow(tube, 0, 6 * scale, 6 * scale, Palette.Shadow.WithAlpha(0.55f));
        c.Glow(tube, 24f * scale, letter.Colour.WithAlpha(0.35f));
        c.Fill(tube, letter.Colour);
        c.Fill(core, Palette.Chalk.WithAlpha(0.9f));
    }

    private static List<Letter> Letters()
    {
        const float h = LetterHeight, r = h / 2;
        Rgba draw = Palette.VoltCyan, volt = Palette.VoltYellow;

        var d = new List<Vector2> { new(0, 0), new(0, h), new(22, h) };
        // From the bottom, the angle falls from 90° to −90° through 0°, so the bowl bulges to the
        // right and reaches x = 92.
        d.AddRange(Geometry.ArcPoints(22, r, r, MathF.PI / 2, -MathF.PI, 40));
        d.Add(new(0, 0));

        const float bowl = 36;
        var rBowl = new List<Vector2> { new(0, h), new(0, 0), new(64 - bowl, 0) };
        rBowl.AddRange(Geometry.ArcPoints(64 - bowl, bowl, bowl, -MathF.PI / 2, MathF.PI, 24));
        rBowl.Add(new(0, 2 * bowl));

        const float aw = 108;
        // 73 points for 72 steps: the last repeats the first at (116, 70) and closes the ring.
        var o = Enumerable.Range(0, 73).Select(i => new Vector2(58 + 58 * MathF.Cos(i * MathF.Tau / 72), r + r * MathF.Sin(i * MathF.Tau / 72))).ToList();

        return
        [
            new(22 + r, draw, [d]),
            new(92, draw, [rBowl, [new(34, 2 * bowl), new(92, h)]]),
            new(aw, draw, [[new(0, h), new(aw / 2, 0), new(aw, h)], [new(aw * 0.2f, h * 0.64f), new(aw * 0.8f, h * 0.64f)]]),
            new(164, draw, [[new(0, 0), new(36, h), new(75, h * 0.3f), new(114, h), new(150, 0)]]), // wider box: room before the V
            new(104, volt, [[new(0, 0), new(52, h), new(104, 0)]]),
            new(116, volt, [o]),
            new(78, volt, [[new(0, 0), new(0, h), new(78, h)]]),
            new(96, volt, [[new(0, 0), new(96, 0)], [new(48, 0), new(48, h)]]),
        ];
    }
}
