using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>Lays out and draws text for UI elements; provided by the graphics renderer (none when headless).</summary>
internal interface IFontRenderer
{
    /// <summary>Width and height in pixels of one line of text.</summary>
    Vector2 Measure(Font? font, int size, string text);

    /// <summary>Height of a line in pixels.</summary>
    float LineHeight(Font? font, int size);

    /// <summary>
    /// Records the glyphs of one line whose top-left corner is at <paramref name="topLeft"/> (local, y up),
    /// mapped into canvas space by <paramref name="m"/>.
    /// </summary>
    void DrawLine(DrawList list, in Affine2 m, Font? font, int size, string text, Vector2 topLeft, Color color);
}
