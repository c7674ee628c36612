/*
 * Measures text and records it into a DrawList through FontStashSharp. A FontSystem is created on
 * the first use of each Font and kept until Dispose. DrawLine first gives the sink its target
 * list, map and origin, then lets FontStashSharp call back with one quad per glyph, so nothing
 * reaches the device here; the recorded quads are drawn when the list is flushed.
 */
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Drawvolt.Engine;

/// <summary>Text through FontStashSharp: glyph quads are taken from it and placed in canvas space (y up).</summary>
internal sealed class FontRenderer : IFontRenderer, IDisposable
{
    private readonly Font defaultFont;
    private readonly Dictionary<Font, FontSystem> systems = new();
    private readonly QuadSink sink;

    public FontRenderer(GraphicsDevice device, Font defaultFont)
    {
        this.defaultFont = defaultFont;
        sink = new QuadSink(device);
        _ = System(defaultFont);   // a broken default font shows at start-up, not in the middle of a frame
    }

    private FontSystem System(Font? font)
    {
        Font f = font ?? defaultFont;
        if (systems.TryGetValue(f, out FontSystem? s)) return s;
        // Glyph colours stay unmultiplied to match the NonPremultiplied blend state that
        // GraphicsRenderer sets; premultiplied ones would have alpha applied twice.
        s = new FontSystem(new FontSystemSettings { PremultiplyAlpha = false });
        try { s.AddFont(f.Data); }
        catch (Exception e) when (e is not FontNotFoundException)
        {
            // The system enters the cache only after its font has loaded, so a failed one must be
            // released here; a later call with that font tries again.
            s.Dispose();
            throw new FontNotFoundException($"The font file '{f.path}' cannot be used: {e.Message}");
        }
        systems[f] = s;
        return s;
    }

    /// <summary>
    /// Sizes of zero or below are raised to 1.
    /// </summary>
    private SpriteFontBase Get(Font? font, int size) => System(font).GetFont(Math.Max(1, size));

    public Vector2 Measure(Font? font, int size, string text) => text.Length == 0 ? Vector2.Zero : Get(font, size).MeasureString(text);

    public float LineHeight(Font? font, int size) => Get(font, size).LineHeight;

    public void DrawLine(DrawList list, in Affine2 m, Font? font, int size, string text, Vector2 topLeft, Color color)
    {
        if (text.Length == 0) return;
        // Must come before DrawText, whose callbacks use the list, map and origin set here. Text
        // is drawn at zero because the sink adds topLeft itself.
        sink.Begin(list, m, topLeft);
        Get(font, size).DrawText(sink, text, Vector2.Zero, color);
    }

    public void Dispose()
    {
        foreach (FontSystem s in systems.Values) s.Dispose();
        systems.Clear();
    }

    /// <summary>Receives FontStashSharp's glyph quads (y down from the line's top) and records them y up.</summary>
    private sealed class QuadSink(GraphicsDevice device) : IFontStashRenderer2
    {
        private DrawList? list;
        private Affine2 map;
        private Vector2 origin;

        public GraphicsDevice GraphicsDevice => device;

        public void Begin(DrawList target, in Affine2 m, Vector2 topLeft)
        {
            list = target;
            map = m;
            origin = topLeft;
        }

        public void DrawQuad(XnaTexture texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
            ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
        {
            if (list is null) return;
            // The index goes to Quad after the four corners are added. They are added around the
            // outline, so the bottom right comes before the bottom left, unlike in the parameter
            // list.
            int i = list.Begin(texture);
            Put(topLeft);
            Put(topRight);
            Put(bottomRight);
            Put(bottomLeft);
            list.Quad(i);
        }

        private void Put(in VertexPositionColorTexture v)
        {
            // Subtracting y turns the downward axis up: with the line's top at 100, a corner 12
            // below it lands at 88. The map is applied after that, so rotation and scale act on
            // the finished layout.
            Vector3 p = map.Apply(origin.X + v.Position.X, origin.Y - v.Position.Y);
            list!.AddRaw(new VertexPositionColorTexture(p, v.Color, v.TextureCoordinate));
        }
    }
}
