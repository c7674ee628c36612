using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Frontend;

/// <summary>
/// Grows a UI element in each time it is shown: from nothing to a square as wide as the element was, with a bounce.
/// </summary>
public sealed class ButtonsAnim : Component
{
    /// <summary>Seconds the element takes to grow.</summary>
    public float animTime = 1f;

    /// <summary>The element's width before it grows in.</summary>
    [NotSerialized] public float maxSize;

    private TweenHandle? growing;

    public override void OnEnable()
    {
        // Hidden while it grows (the splash hides the menu right after the scene shows it), the element would
        // otherwise take its half-grown width as its size and come back smaller each time.
        if (growing is { isRunning: true }) growing.Stop();
        else maxSize = RectTransform.Of(gameObject).rect.width;
        RectTransform.Of(gameObject).sizeDelta = Vector2.Zero;
        growing = Tween.ValueTo(gameObject, 0, maxSize, animTime, Ease.easeOutBounce, onUpdate: nameof(resizeObjButtons));
    }

    public void resizeObjButtons(float value) => RectTransform.Of(gameObject).sizeDelta = new Vector2(value, value);
}
