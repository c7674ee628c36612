using System.Collections;
using Drawvolt.Engine;
using Drawvolt.Game.Drawing;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Frontend;

/// <summary>
/// Pops the title's letters in one by one during the splash: each grows from nothing to its scene size, keeping
/// its proportions, 0.4 s after the one before. Only in the run's first showing of the menu.
/// </summary>
public sealed class LogoTextAnim : Component
{
    /// <summary>The letters, in animation order.</summary>
    public SceneObject[] logoText = [];

    /// <summary>Seconds one letter takes to grow.</summary>
    public float animTime = 0.15f;

    [NotSerialized] public float maxSizeX;
    [NotSerialized] public float maxSizeY;
    [NotSerialized] public float ratio;
    [NotSerialized] public int currentText;

    public override void Start()
    {
        if (DrawLine.isFirstTime) StartCoroutine(Animate());
    }

    private IEnumerator Animate()
    {
        yield return new WaitForSeconds(0.08f);
        for (int i = 0; i < logoText.Length; i++)
        {
            currentText = i;
            Rect r = RectTransform.Of(logoText[i]).rect;
            maxSizeX = r.width;
            maxSizeY = r.height;
            ratio = maxSizeX / maxSizeY;
            Tween.ValueTo(gameObject, 0, maxSizeY, animTime, Ease.easeOutElastic, onUpdate: nameof(resizeObjButtons));
            yield return new WaitForSeconds(0.4f);
        }
    }

    public void resizeObjButtons(float value)
    {
        if (currentText < logoText.Length) RectTransform.Of(logoText[currentText]).sizeDelta = new Vector2(ratio * value, value);
    }
}
