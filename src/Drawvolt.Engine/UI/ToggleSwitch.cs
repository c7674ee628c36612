using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// An on/off switch drawn as a rounded track with a sliding knob. A click flips <see cref="isOn"/>; every change
/// of <see cref="isOn"/> (from a click or from code) raises <see cref="onValueChanged"/> with the new state, then
/// <see cref="onToggleOn"/> or <see cref="onToggleOff"/>. Values bound from the scene raise nothing.
/// </summary>
public sealed class ToggleSwitch : Graphic, IPointerClickHandler
{
    private bool isOnValue;
    private float knob;   // 0 = off position, 1 = on position

    public bool interactable { get; set; } = true;

    public bool isOn
    {
        get => isOnValue;
        set
        {
            if (isOnValue == value) return;
            isOnValue = value;
            if (!awoken) { knob = value ? 1 : 0; return; }
            onValueChanged.Invoke(value);
            if (value) onToggleOn.Invoke(); else onToggleOff.Invoke();
        }
    }

    public UiEvent<bool> onValueChanged { get; set; } = new();
    public UiEvent onToggleOn { get; set; } = new();
    public UiEvent onToggleOff { get; set; } = new();

    public Color onColor { get; set; } = new(0x3D, 0xC4, 0x7E);
    public Color offColor { get; set; } = new(0x9A, 0xA3, 0xB5);
    public Color knobColor { get; set; } = Color.White;

    /// <summary>Seconds the knob takes to slide (unscaled time, so it moves while the game is paused).</summary>
    public float transitionTime { get; set; } = 0.15f;

    /// <summary>Changes the state without raising the events.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOnValue = value;
    }

    public void Toggle() => isOn = !isOn;

    public override void Awake()
    {
        base.Awake();
        knob = isOnValue ? 1 : 0;
    }

    public override void Update()
    {
        float target = isOnValue ? 1 : 0;
        float step = transitionTime <= 0 ? 1 : Time.unscaledDeltaTime / transitionTime;
        knob = knob < target ? MathF.Min(target, knob + step) : MathF.Max(target, knob - step);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (interactable) Toggle();
    }

    internal override void Draw(DrawList list, UiDrawContext context)
    {
        Rect r = rectTransform.rect;
        if (r.width <= 0 || r.height <= 0) return;
        Affine2 m = Affine2.Of(transform);
        Color track = Tint.Multiply(Tint.Lerp(offColor, onColor, knob), DrawColor());
        if (!interactable) track = Tint.WithAlpha(track, 0.5f);
        ShapeGeometry.Pill(list, m, r, track);
        float radius = MathF.Min(r.width, r.height) / 2;
        float inset = radius * 0.15f;
        float x = r.xMin + radius + (r.width - 2 * radius) * knob;
        ShapeGeometry.Disc(list, m, new Vector2(x, r.center.Y), radius - inset, Tint.Multiply(knobColor, stateTint));
    }
}
