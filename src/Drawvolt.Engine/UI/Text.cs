/*
 * Turns a string into positioned lines on every draw, with nothing cached between frames. Draw
 * asks Wrap for the lines, sizes the whole block from their count, then aligns the block
 * vertically and each line horizontally. Wrap and Draw must measure with the same font and clamped
 * size, or lines would break at widths that differ from those drawn.
 */
using System.Text;
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// A text in its rectangle: <see cref="fontSize"/> in canvas pixels, wrapped at the rectangle's width at spaces
/// (unless <see cref="horizontalOverflow"/> is Overflow) and placed by <see cref="alignment"/>. Line breaks
/// ("\n") start new lines. Without a <see cref="font"/> the system font is used.
/// </summary>
public sealed class Text : Graphic
{
    public string text { get; set; } = "";
    public Font? font { get; set; }
    public int fontSize { get; set; } = 32;
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public float lineSpacing { get; set; } = 1f;
    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Overflow;

    public Text() => color = new Color(0x32, 0x32, 0x32);

    internal override void Draw(DrawList list, UiDrawContext context)
    {
        if (string.IsNullOrEmpty(text) || context.Fonts is not { } fonts) return;
        int size = Math.Max(1, fontSize);
        Rect r = rectTransform.rect;
        List<string> lines = Wrap(fonts, size, r.width);
        float lineHeight = fonts.LineHeight(font, size) * lineSpacing;
        float blockHeight = lineHeight * lines.Count;
        (float fx, float fy) = TextAnchors.Fractions(alignment);
        // The spare height is shared out by fy: with height 100, block 40 and fy 0.5, the text
        // starts 30 below yMax. A block of 140 makes it negative and starts 20 above.
        float top = r.yMax - (r.height - blockHeight) * fy;
        Affine2 m = Affine2.Of(transform);
        Color c = DrawColor();
        for (int i = 0; i < lines.Count; i++)
        {
            float lineTop = top - i * lineHeight;
            // Half a pixel of tolerance keeps a line that misses the bottom edge only by rounding.
            if (verticalOverflow == VerticalWrapMode.Truncate && lineTop - lineHeight < r.yMin - 0.5f) break;
            float w = fonts.Measure(font, size, lines[i]).X;
            float left = r.xMin + (r.width - w) * fx;
            fonts.DrawLine(list, m, font, size, lines[i], new Vector2(left, lineTop), c);
        }
    }

    private List<string> Wrap(IFontRenderer fonts, int size, float width)
    {
        var lines = new List<string>();
        foreach (string paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (horizontalOverflow == HorizontalWrapMode.Overflow || width <= 0) { lines.Add(paragraph); continue; }
            var line = new StringBuilder();
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                // A word too wide on its own still gets a line, since an empty line never breaks.
                if (line.Length > 0 && fonts.Measure(font, size, candidate).X > width)
                {
                    lines.Add(line.ToString());
                    line.Clear().Append(word);
                }
                else
                {
                    line.Clear().Append(candidate);
                }
            }
            // Also runs for an empty paragraph, which keeps blank lines.
            lines.Add(line.ToString());
        }
        return lines;
    }
}
