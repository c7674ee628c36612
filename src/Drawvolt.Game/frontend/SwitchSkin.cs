using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Frontend;

/// <summary>
/// Draws a toggle switch with the game's art: the lit or dark track sprite and a knob that slides to the on or
/// off end. The switch itself is left invisible (clear colour) and only takes the clicks.
/// </summary>
public sealed class SwitchSkin : Component
{
    public ToggleSwitch? toggle;
    public Image? track;
    public Sprite? trackOn;
    public Sprite? trackOff;
    public RectTransform? knob;

    /// <summary>Distance of the knob from the track's centre at either end, in canvas pixels.</summary>
    public float travel = 40f;

    /// <summary>Seconds the knob takes from one end to the other.</summary>
    public float slideTime = 0.12f;

    private float at = float.NaN;   // -1 off end, 1 on end

    public override void Awake() => toggle ??= GetComponent<ToggleSwitch>();

    public override void LateUpdate()
    {
        if (toggle is null) return;
        bool on = toggle.isOn;
        if (track is not null) track.sprite = on ? trackOn : trackOff;
        float target = on ? 1f : -1f;
        if (float.IsNaN(at)) at = target;
        float step = slideTime <= 0 ? 2f : 2f * Time.unscaledDeltaTime / slideTime;
        at = at < target ? MathF.Min(target, at + step) : MathF.Max(target, at - step);
        if (knob is not null) knob.anchoredPosition = new Vector2(at * travel, knob.anchoredPosition.Y);
    }
}
