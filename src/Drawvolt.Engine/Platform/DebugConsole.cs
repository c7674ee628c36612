/*
 * Paints a panel and, over it, the tail of the log, reading the entries afresh on each draw so no
 * log text is held here. Each entry is cut to its first line, then shortened to the panel's width,
 * so it takes one row and the row count worked out from the height holds. An 8-unit margin is kept
 * on the sides.
 */
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// The in-game debug console: an overlay in its rectangle (place it under a canvas) showing the newest lines of
/// the log, warnings in yellow and errors in red. It shows while its object is active.
/// </summary>
public sealed class DebugConsole : Graphic
{
    public int fontSize { get; set; } = 20;
    public Color backgroundColor { get; set; } = new(0x10, 0x12, 0x18, 0xD8);
    public Color infoColor { get; set; } = new(0xE6, 0xE9, 0xF0);
    public Color warningColor { get; set; } = new(0xF5, 0xC8, 0x42);
    public Color errorColor { get; set; } = new(0xF2, 0x5F, 0x5C);

    public DebugConsole() => raycastTarget = false;

    internal override void Draw(DrawList list, UiDrawContext context)
    {
        Rect r = rectTransform.rect;
        if (r.width <= 0 || r.height <= 0) return;
        Affine2 m = Affine2.Of(transform);
        ShapeGeometry.Box(list, m, r, Tint.Multiply(backgroundColor, color));
        if (context.Fonts is not { } fonts) return;
        int size = Math.Max(8, fontSize);
        float lineHeight = fonts.LineHeight(null, size);
        int fit = Math.Max(0, (int)((r.height - 16) / lineHeight));
        IReadOnlyList<LogEntry> entries = Debug.Entries;
        // With a height of 216 and a line height of 25, 8 rows fit, so 50 entries start at index
        // 42; when no row fits, the loop does not run.
        int first = Math.Max(0, entries.Count - fit);
        float top = r.yMax - 8;
        for (int i = first; i < entries.Count; i++, top -= lineHeight)
        {
            LogEntry e = entries[i];
            Color c = e.Level switch { LogLevel.Error => errorColor, LogLevel.Warning => warningColor, _ => infoColor };
            string line = $"{e.Time,7:0.00}  {FirstLine(e.Message)}";
            fonts.DrawLine(list, m, null, size, Clip(fonts, size, line, r.width - 16), new Vector2(r.xMin + 8, top), c);
        }
    }

    private static string FirstLine(string s)
    {
        int n = s.IndexOf('\n');
        return n < 0 ? s : s[..n];
    }

    /// <summary>
    /// Binary search for the longest prefix that fits with the ellipsis; if none does, the ellipsis
    /// alone is returned.
    /// </summary>
    private static string Clip(IFontRenderer fonts, int size, string s, float width)
    {
        if (fonts.Measure(null, size, s).X <= width) return s;
        int lo = 0, hi = s.Length;
        while (lo < hi)
        {
            // Rounding up guarantees progress: with lo 3 and hi 4, rounding down would give 3
            // again and loop forever.
            int mid = (lo + hi + 1) / 2;
            if (fonts.Measure(null, size, s[..mid] + "…").X <= width) lo = mid; else hi = mid - 1;
        }
        return s[..lo] + "…";
    }
}
