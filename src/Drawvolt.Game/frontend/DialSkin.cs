using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Frontend;

/// <summary>
/// Draws a radial slider with the game's art: the filled arc is the fill sprite cut to the slider's angle, and
/// the knob sits at the arc's end. The slider itself is left invisible (clear colour) and only takes the drags.
/// </summary>
public sealed class DialSkin : Component
{
    public RadialSlider? slider;

    /// <summary>Radial filled image, starting at the top and running clockwise.</summary>
    public Image? fill;

    public RectTransform? knob;

    /// <summary>Radius of the knob's path as a share of the dial's width (the track's radius in its sprite).</summary>
    public float knobRadius = 100f / 256f;

    public override void Awake() => slider ??= GetComponent<RadialSlider>();

    public override void LateUpdate()
    {
        if (slider is null) return;
        float turn = slider.angle / 360f;
        if (fill is not null) fill.fillAmount = turn;
        if (knob is null) return;
        float r = RectTransform.Of(gameObject).rect.width * knobRadius;
        float a = MathF.PI / 2 - turn * MathF.Tau;
        knob.anchoredPosition = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }
}
