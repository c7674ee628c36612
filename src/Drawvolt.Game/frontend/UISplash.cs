using Drawvolt.Engine;
using Drawvolt.Game.Drawing;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Frontend;

/// <summary>
/// The splash the menu scene opens with, once per run: a circle and a loading line fill up, a tick shows, the
/// splash goes and the main menu appears <see cref="loaderTime"/> + 0.7 s after the first frame. When the
/// player comes back from a level the splash objects are hidden at once.
/// </summary>
/// <remarks>The component's object must stay active for the whole splash: its tweens belong to it.</remarks>
public sealed class UISplash : Component
{
    /// <summary>Seconds the circle takes to fill.</summary>
    public float logoTime = 1f;

    /// <summary>Seconds the loading line takes to fill: the length of the splash.</summary>
    public float loaderTime = 2f;

    /// <summary>Filled image: the circle around the logo.</summary>
    public SceneObject? logoCircle;

    /// <summary>Filled image: the loading line.</summary>
    public SceneObject? loader;

    /// <summary>The tick shown when loading completes.</summary>
    public SceneObject? positiveSign;

    /// <summary>The main menu's objects: hidden during the splash, shown at its end.</summary>
    public SceneObject[] objToActive = [];

    /// <summary>The splash's own objects: hidden at its end, or at once when there is no splash.</summary>
    public SceneObject[] objToInActive = [];

    public SceneObject? gameLogo;

    public override void Start()
    {
        if (!DrawLine.isFirstTime)
        {
            SetAll(objToInActive, false);
            return;
        }
        SetAll(objToActive, false);
        ResizeCircle(0, 1);
        ResizeLine(0, 1);
    }

    public void ResizeCircle(float from, float to) =>
        Tween.ValueTo(gameObject, from, to, logoTime, Ease.linear, onUpdate: nameof(resizeObjCircle));

    public void ResizeLine(float from, float to) =>
        Tween.ValueTo(gameObject, from, to, loaderTime, Ease.linear, onUpdate: nameof(resizeObjLine), onComplete: nameof(OnLoadingComplete));

    public void resizeObjCircle(float value) => SetFill(logoCircle, value);

    public void resizeObjLine(float value) => SetFill(loader, value);

    public void OnLoadingComplete()
    {
        positiveSign?.SetActive(true);
        Invoke(nameof(GameLogoBounce), 0.5f);
    }

    public void GameLogoBounce()
    {
        SetAll(objToInActive, false);
        if (gameLogo is null)
        {
            ConvertSplashToMainmenu();
            return;
        }
        GameLogoAnim(gameLogo, gameLogo.transform.position);
    }

    /// <summary>A 0.2 s bounce of the logo to <paramref name="position"/> (where it is: a pause), then the menu.</summary>
    public void GameLogoAnim(SceneObject obj, Vector3 position) =>
        Tween.MoveTo(obj, position, 0.2f, Ease.easeOutBounce, onComplete: nameof(ConvertSplashToMainmenu), onCompleteTarget: gameObject);

    public void ConvertSplashToMainmenu() => SetAll(objToActive, true);

    private static void SetFill(SceneObject? obj, float value)
    {
        if (obj?.GetComponent<Image>() is { } image) image.fillAmount = value;
    }

    private static void SetAll(SceneObject[] objects, bool active)
    {
        foreach (SceneObject o in objects) o.SetActive(active);
    }
}
