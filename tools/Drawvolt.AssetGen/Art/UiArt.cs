/*
 * Describes the menu sprites as names, sizes and paint callbacks, which run only when a sprite is
 * rendered. Pill and round buttons build a shape and pass it to Face, so every button colour
 * shares one look; the other pieces have their own painters. Each painter works from back to
 * front, with shadow or glow first, then the fill, then rims and details. Gradients are given in
 * canvas coordinates, so their end points must follow the shape when it moves.
 */
using System.Numerics;
using Drawvolt.AssetGen.Imaging;

namespace Drawvolt.AssetGen.Art;

/// <summary>
/// Menu pieces: pill and round buttons, the radial slider, the toggle switch, the 9-slice panel, and the two
/// white stroke materials (tap dot and soft brush).
/// </summary>
public static class UiArt
{
    /// <summary>
    /// Some painters derive their layout from the canvas size, but the knobs, dot and brush use
    /// fixed centres and radii. Changing one of those sizes here means changing its painter or
    /// drawing as well.
    /// </summary>
    public static IEnumerable<SpriteAsset> Sprites()
    {
        yield return new SpriteAsset("button_primary", 384, 128, c => PaintPill(c, Palette.VoltCyan, Palette.DeepCyan));
        yield return new SpriteAsset("button_secondary", 384, 128, c => PaintPill(c, Palette.Magenta, Palette.DeepMagenta));
        yield return new SpriteAsset("button_neutral", 384, 128, c => PaintPill(c, Palette.SlateLift.Shade(0.15f), Palette.Slate));
        yield return new SpriteAsset("button_round_primary", 160, 160, c => PaintRound(c, Palette.VoltCyan, Palette.DeepCyan));
        yield return new SpriteAsset("button_round_secondary", 160, 160, c => PaintRound(c, Palette.Magenta, Palette.DeepMagenta));
        yield return new SpriteAsset("button_round_neutral", 160, 160, c => PaintRound(c, Palette.SlateLift.Shade(0.15f), Palette.Slate));
        yield return new SpriteAsset("slider_ring", 256, 256, PaintSliderRing);
        yield return new SpriteAsset("slider_fill", 256, 256, PaintSliderFill);
        yield return new SpriteAsset("slider_knob", 64, 64, PaintSliderKnob);
        yield return new SpriteAsset("toggle_track_on", 160, 80, c => PaintToggleTrack(c, on: true));
        yield return new SpriteAsset("toggle_track_off", 160, 80, c => PaintToggleTrack(c, on: false));
        yield return new SpriteAsset("toggle_knob", 72, 72, PaintToggleKnob);
        yield return new SpriteAsset("panel", 256, 256, PaintPanel);
        yield return new SpriteAsset("dot", 64, 64, c => c.Fill(Shape.Circle(32, 32, 30), Rgba.White));
        yield return new SpriteAsset("brush", 64, 64, PaintBrush);
    }

    /// <summary>A pill with 52 px round ends: slice 60 px from the left and right to stretch it.</summary>
    private static void PaintPill(Canvas c, Rgba light, Rgba deep)
    {
        // At 384×128 the body is 368×108 at (8, 6), and the radius of half its height makes the
        // ends semicircles. The 14 px left below, against 6 above, give the shadow room.
        Shape pill = Shape.RoundRect(8, 6, c.Width - 16, c.Height - 20, (c.Height - 20) / 2f);
        Face(c, pill, light, deep, 6, c.Height - 14);
    }

    private static void PaintRound(Canvas c, Rgba light, Rgba deep)
    {
        // At 160×160 the disc has radius 68 and centre y 76, so it spans y 8 to 144. Raising it by
        // 4 px leaves more space below for the shadow.
        Shape disc = Shape.Circle(c.CenterX, c.CenterY - 4, c.Width / 2f - 12);
        Face(c, disc, light, deep, 12, c.Height - 16);
    }

    /// <summary>The shared button face: drop shadow, vertical gradient, glossy upper band and a light rim.</summary>
    private static void Face(Canvas c, Shape face, Rgba light, Rgba deep, float top, float bottom)
    {
        // Must come first, since the face is painted over it.
        c.Shadow(face, 0, 6, 5, Palette.Shadow.WithAlpha(0.5f));
        c.Fill(face, new LinearGradient(new Vector2(0, top), new Vector2(0, bottom), light.Shade(0.1f), deep));
        // The gloss ends 45% of the way down: for a pill, top 6 and bottom 114 give 54.6.
        float mid = top + (bottom - top) * 0.45f;
        // Shrinking the face by 5 px before cutting it keeps the gloss clear of the rim.
        c.Fill(face.Inflate(-5).Intersect(Shape.Rect(0, 0, c.Width, mid)),
            new LinearGradient(new Vector2(0, top), new Vector2(0, mid), Rgba.White.WithAlpha(0.24f), Rgba.White.WithAlpha(0.06f)));
        // Inset by half the line's width, so a centred line stays within the face's edge. The
        // panel, toggle and slider knob rims follow the same rule.
        c.Stroke(face.Inflate(-1.5f), 3f, light.Shade(0.45f).WithAlpha(0.9f));
    }

    /// <summary>
    /// Shared by the track and its fill so that the two sprites line up when laid over each other;
    /// the fill's smaller thickness (10 against 13) leaves a border of track visible.
    /// </summary>
    private const float SliderRadius = 100f;

    /// <summary>The dial's track with tick marks; 24 ticks, a longer one every 90°.</summary>
    private static void PaintSliderRing(Canvas c)
    {
        float cx = c.CenterX, cy = c.CenterY;
        Shape track = Shape.Ring(cx, cy, SliderRadius, 13f);
        c.Fill(track, Palette.SlateNight.WithAlpha(0.85f));
        c.Stroke(track, 2f, Palette.Steel.WithAlpha(0.8f));
        for (int i = 0; i < 24; i++)
        {
            // Starts at -90° and steps by 15°, so i = 0, 6, 12 and 18 fall on the quarter turns
            // and become the longer ticks.
            float a = -MathF.PI / 2 + i * MathF.Tau / 24;
            bool major = i % 6 == 0;
            c.Fill(Shape.Segment(Geometry.OnCircle(cx, cy, 118, a), Geometry.OnCircle(cx, cy, major ? 126 : 123, a), major ? 2.2f : 1.4f),
                Palette.Mist.WithAlpha(major ? 0.8f : 0.45f));
        }
        c.Stroke(Shape.Circle(cx, cy, 78), 1.5f, Palette.Steel.WithAlpha(0.4f));
    }

    /// <summary>The filled part of the dial, drawn over the track and cut by a radial fill amount.</summary>
    private static void PaintSliderFill(Canvas c)
    {
        float cx = c.CenterX, cy = c.CenterY;
        Shape fill = Shape.Ring(cx, cy, SliderRadius, 10f);
        c.Glow(fill, 8f, Palette.VoltCyan.WithAlpha(0.3f));
        // The gradient radius is 110, the ring's outer edge, so the stops lie at 88, 104.5 and 110
        // px from the centre. The ring therefore brightens outwards, with its lightest tone at the
        // rim.
        c.Fill(fill, new RadialGradient(new Vector2(cx, cy), SliderRadius + 10,
            new GradientStops((0.8f, Palette.DeepCyan), (0.95f, Palette.VoltCyan), (1f, Palette.VoltCyan.Shade(0.4f)))));
    }

    private static void PaintSliderKnob(Canvas c)
    {
        // Spans y 7 to 55, the same values as the gradient's end points below.
        Shape knob = Shape.Circle(32, 31, 24);
        c.Shadow(knob, 0, 3, 3, Palette.Shadow.WithAlpha(0.5f));
        c.Fill(knob, new LinearGradient(new Vector2(0, 7), new Vector2(0, 55), Rgba.White, Palette.Mist));
        c.Stroke(knob.Inflate(-2.5f), 5f, Palette.VoltCyan);
        c.Fill(Shape.Circle(32, 31, 5), Palette.DeepCyan);
    }

    private static void PaintToggleTrack(Canvas c, bool on)
    {
        // At 160×80 this is a 148×60 pill with radius 30, spanning y 10 to 70 like both gradients.
        Shape track = Shape.RoundRect(6, 10, c.Width - 12, c.Height - 20, (c.Height - 20) / 2f);
        if (on)
        {
            c.Glow(track, 6f, Palette.VoltCyan.WithAlpha(0.3f));
            // Darker at the top and lighter at the bottom, the reverse of the buttons, so the
            // track looks sunken rather than raised.
            c.Fill(track, new LinearGradient(new Vector2(0, 10), new Vector2(0, c.Height - 10), Palette.DeepCyan, Palette.VoltCyan));
            c.Stroke(track.Inflate(-1.5f), 3f, Palette.VoltCyan.Shade(0.4f));
        }
        else
        {
            c.Fill(track, new LinearGradient(new Vector2(0, 10), new Vector2(0, c.Height - 10), Palette.SlateNight, Palette.SlateLift));
            c.Stroke(track.Inflate(-1.5f), 3f, Palette.Steel);
        }
        // A thin dark band under the upper edge, drawn in both states, adds to the sunken look.
        c.Fill(Shape.RoundRect(26, 14, c.Width - 52, 5, 2.5f), Palette.Shadow.WithAlpha(0.25f));
    }

    private static void PaintToggleKnob(Canvas c)
    {
        // Spans y 7 to 61, matching the gradient; the centre is 2 px above the canvas middle to
        // leave room for the shadow.
        Shape knob = Shape.Circle(36, 34, 27);
        c.Shadow(knob, 0, 3, 4, Palette.Shadow.WithAlpha(0.5f));
        c.Fill(knob, new LinearGradient(new Vector2(0, 7), new Vector2(0, 61), Rgba.White, Palette.Mist));
        c.Stroke(knob.Inflate(-1), 2f, Rgba.White);
    }

    /// <summary>A dark glassy panel with a cyan edge; 48 px corners for 9-slice stretching.</summary>
    private static void PaintPanel(Canvas c)
    {
        // The curve ends at 8 + 36 = 44 px from the canvas edge, inside the 48 px corner slice, so
        // stretching does not distort it.
        Shape panel = Shape.RoundRect(8, 8, c.Width - 16, c.Height - 16, 36);
        c.Shadow(panel, 0, 4, 6, Palette.Shadow.WithAlpha(0.55f));
        c.Fill(panel, new LinearGradient(new Vector2(0, 8), new Vector2(0, c.Height - 8), Palette.SlateLift.WithAlpha(0.97f), Palette.Slate.WithAlpha(0.97f)));
        c.Stroke(panel.Inflate(-6), 1f, Palette.Chalk.WithAlpha(0.08f));
        c.Stroke(panel.Inflate(-1.5f), 3f, Palette.VoltCyan.WithAlpha(0.6f));
    }

    /// <summary>Soft round brush: full white in the middle fading smoothly to clear at the rim.</summary>
    private static void PaintBrush(Canvas c)
    {
        var centre = new Vector2(32, 32);
        c.Fill(Shape.Circle(32, 32, 31), new PatternPaint(p =>
        {
            // Zero up to 14 px from the centre and 1 at 31 px, which is the circle's radius, so
            // the fade is complete where the shape ends.
            float t = Math.Clamp((Vector2.Distance(p, centre) - 14f) / 17f, 0f, 1f);
            // Smoothstep, flat at both ends, so no ring shows where the fade begins or stops. At
            // 22.5 px t is 0.5 and alpha is 0.5.
            return Rgba.White.WithAlpha(1f - t * t * (3 - 2 * t));
        }));
    }
}
