using Microsoft.Xna.Framework;

namespace Drawvolt.LevelKit.Imaging;

/// <summary>Numbers drawn as seven-segment digits with round ends: readable at a dozen pixels and needs no font.</summary>
internal static class SegmentDigits
{
    // Segments a–g of each digit as bits: a top, b top right, c bottom right, d bottom, e bottom left, f top left, g middle.
    private static readonly int[] Masks = [0b0111111, 0b0000110, 0b1011011, 0b1001111, 0b1100110, 0b1101101, 0b1111101, 0b0000111, 0b1111111, 0b1101111];

    /// <summary>Width of a digit cell relative to its height.</summary>
    private const float Aspect = 0.55f;

    /// <summary>Width of <paramref name="text"/> at <paramref name="height"/>, gaps between digits included.</summary>
    public static float Width(string text, float height) => text.Length * height * Aspect + Math.Max(0, text.Length - 1) * height * 0.25f;

    /// <summary>The strokes of a non-negative number whose box is centred on <paramref name="centre"/>.</summary>
    /// <exception cref="ArgumentException"><paramref name="text"/> holds something other than digits.</exception>
    public static Lines Number(string text, Vector2 centre, float height, float lineWidth)
    {
        if (text.Length == 0 || text.Any(c => c is < '0' or > '9')) throw new ArgumentException($"Only digits can be drawn, not '{text}'.", nameof(text));
        var segments = new List<(Vector2, Vector2)>();
        float w = height * Aspect, left = centre.X - Width(text, height) / 2, top = centre.Y - height / 2;
        foreach (char c in text)
        {
            int m = Masks[c - '0'];
            // A one is a single upright stroke; it stands in the middle of its cell rather than on the right.
            float shift = c == '1' ? -w / 2 : 0;
            left += shift;
            Vector2 tl = new(left, top), tr = new(left + w, top), ml = new(left, top + height / 2), mr = new(left + w, top + height / 2);
            Vector2 bl = new(left, top + height), br = new(left + w, top + height);
            if ((m & 1) != 0) segments.Add((tl, tr));
            if ((m & 2) != 0) segments.Add((tr, mr));
            if ((m & 4) != 0) segments.Add((mr, br));
            if ((m & 8) != 0) segments.Add((bl, br));
            if ((m & 16) != 0) segments.Add((ml, bl));
            if ((m & 32) != 0) segments.Add((tl, ml));
            if ((m & 64) != 0) segments.Add((ml, mr));
            left += w + height * 0.25f - shift;
        }
        return new Lines(segments, lineWidth);
    }
}
