using System.Globalization;
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// A circular slider: a ring whose filled arc runs clockwise from the top through <see cref="angle"/> degrees
/// (0 to 360), with a knob at its end. Dragging around the dial sets the angle (it stops at the top instead of
/// jumping over it). <see cref="value"/> = truncate(<see cref="angle"/> / 360 × <see cref="maxValue"/> ×
/// <see cref="precision"/>) / <see cref="precision"/>, so a precision of 1 gives whole numbers and 10 tenths.
/// Every change of the value raises <see cref="onValueChanged"/>; values bound from the scene raise nothing.
/// </summary>
public sealed class RadialSlider : Graphic, IPointerDownHandler, IDragHandler
{
    private float angleValue;
    private float lastValue;
    private float lastPointerAngle;
    private const float TopSnap = 5f;

    public bool interactable { get; set; } = true;
    public float maxValue { get; set; } = 100f;

    /// <summary>Multiplier of the shown steps: 1 whole numbers, 10 tenths, 100 hundredths.</summary>
    public float precision { get; set; } = 1f;

    /// <summary>Degrees clockwise from the top, clamped to 0–360.</summary>
    public float angle
    {
        get => angleValue;
        set
        {
            angleValue = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 360f);
            Notify();
        }
    }

    /// <summary>The value shown by the angle; setting it turns the dial (clamped to 0–<see cref="maxValue"/>).</summary>
    [NotSerialized]
    public float value
    {
        get => ValueOf(angleValue, maxValue, precision);
        set => angle = maxValue > 0 ? Math.Clamp(value, 0, maxValue) / maxValue * 360f : 0f;
    }

    public UiEvent<float> onValueChanged { get; set; } = new();

    /// <summary>Optional label that shows the value with as many decimals as the precision gives.</summary>
    public Text? valueText { get; set; }

    public Color trackColor { get; set; } = new(0xD9, 0xDE, 0xE8);
    public Color fillColor { get; set; } = new(0xF2, 0x9E, 0x38);
    public Color knobColor { get; set; } = Color.White;

    /// <summary>Ring width as a fraction of the dial's radius.</summary>
    public float thickness { get; set; } = 0.22f;

    /// <summary>The value an angle stands for.</summary>
    public static float ValueOf(float angle, float maxValue, float precision)
    {
        float p = precision > 0 ? precision : 1f;
        return MathF.Truncate(angle / 360f * maxValue * p) / p;
    }

    public override void Awake()
    {
        base.Awake();
        lastValue = value;
        ShowValue();
    }

    private void Notify()
    {
        if (!awoken) return;
        float v = value;
        if (v == lastValue) return;
        lastValue = v;
        ShowValue();
        onValueChanged.Invoke(v);
    }

    private void ShowValue()
    {
        if (valueText is null) return;
        int decimals = precision > 1 ? (int)MathF.Round(MathF.Log10(precision)) : 0;
        valueText.text = value.ToString("F" + decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!interactable || PointerAngle(eventData.position) is not { } raw) return;
        lastPointerAngle = raw;
        // A press right at the top could mean either end; keep the end the dial is nearer to.
        if (raw < TopSnap || raw > 360f - TopSnap) raw = angleValue > 180f ? 360f : 0f;
        angle = raw;
    }

    /// <summary>Follows the pointer round the dial by how far it turned, so the angle stops at 0 and 360 instead of jumping over the top.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (!interactable || PointerAngle(eventData.position) is not { } raw) return;
        float delta = raw - lastPointerAngle;
        if (delta > 180f) delta -= 360f;
        if (delta < -180f) delta += 360f;
        lastPointerAngle = raw;
        angle = angleValue + delta;
    }

    /// <summary>Degrees clockwise from the top of the pointer around the dial's centre; null at the centre.</summary>
    private float? PointerAngle(Vector2 screen)
    {
        if (Affine2.Of(transform).Inverse(screen) is not { } local) return null;
        Vector2 d = local - rectTransform.rect.center;
        if (d.LengthSquared() < 1e-6f) return null;
        float a = MathF.Atan2(d.X, d.Y) * Mathf.Rad2Deg;
        return a < 0 ? a + 360f : a;
    }

    internal override void Draw(DrawList list, UiDrawContext context)
    {
        Rect r = rectTransform.rect;
        if (r.width <= 0 || r.height <= 0) return;
        Affine2 m = Affine2.Of(transform);
        Vector2 c = r.center;
        float outer = MathF.Min(r.width, r.height) / 2;
        float width = outer * Mathf.Clamp01(thickness);
        float inner = outer - width;
        Color tint = DrawColor();
        ShapeGeometry.Ring(list, m, c, inner, outer, 90f, -360f, Tint.Multiply(trackColor, tint));
        if (angleValue > 0) ShapeGeometry.Ring(list, m, c, inner, outer, 90f, -angleValue, Tint.Multiply(fillColor, tint));
        float a = (90f - angleValue) * Mathf.Deg2Rad;
        Vector2 knobAt = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (inner + width / 2);
        ShapeGeometry.Disc(list, m, knobAt, width * 0.75f, Tint.Multiply(knobColor, stateTint));
    }
}
