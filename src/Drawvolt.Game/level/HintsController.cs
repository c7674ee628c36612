using System.Globalization;
using Drawvolt.Engine;
using Drawvolt.Game.Services;

namespace Drawvolt.Game.Level;

/// <summary>
/// The level's hint: a picture of the way to solve it, loaded by scene number and shown over the level when the
/// player taps the hint button. While it is up, time stands still (physics, the level clock, timed calls) and
/// drawing is ignored. The first level has no hint.
/// </summary>
public sealed class HintsController : Component
{
    /// <summary>Resource path of the hint pictures, followed by the scene number.</summary>
    public const string HintPathPrefix = "LevelsHint/LevelNo";

    /// <summary>The hint overlay or the rate prompt is shown; drawing ignores the pointer meanwhile.</summary>
    public static bool isHintActive;

    /// <summary>The controller of the current level.</summary>
    public static HintsController? instance;

    /// <summary>Resource path of this level's hint picture.</summary>
    [NotSerialized] public string levelName = "";

    /// <summary>The hint picture (an image).</summary>
    public SceneObject? hintImage;

    /// <summary>The backdrop behind the hint picture.</summary>
    public SceneObject? background;

    /// <summary>The hint button's icon while the hint is hidden, and while it is shown.</summary>
    public SceneObject? bulbOff;
    public SceneObject? bulbOn;

    public SceneObject? hintButton;

    public override void Start()
    {
        instance = this;
        int scene = LevelManager.validLevel;
        if (scene == 1)
        {
            hintButton?.SetActive(false);
            return;
        }
        isHintActive = false;
        levelName = HintPathPrefix + scene.ToString(CultureInfo.InvariantCulture);
        Sprite? picture = Resources.Load<Sprite>(levelName);
        if (picture is null)
        {
            Debug.LogWarning($"{this}: there is no hint picture \"{levelName}\"; the hint shows the picture set in the scene.");
            return;
        }
        if (hintImage?.GetComponent<Image>() is { } image)
            image.sprite = Sprite.Create(picture.texture, picture.rect, picture.pivot, picture.pixelsPerUnit, picture.border);
    }

    /// <summary>Hint button: shows the hint, or hides it when it is shown.</summary>
    public void showHint()
    {
        SoundController.Instance.PlayButonClickSound();
        if (hintImage is null || !hintImage.activeSelf)
        {
            ShowHintAfterRate();
            return;
        }
        Time.timeScale = 1;
        hintImage.SetActive(false);
        background?.SetActive(false);
        isHintActive = false;
        bulbOff?.SetActive(true);
        bulbOn?.SetActive(false);
    }

    /// <summary>Shows the hint over the level and freezes time.</summary>
    public void ShowHintAfterRate()
    {
        hintImage?.SetActive(true);
        background?.SetActive(true);
        bulbOff?.SetActive(false);
        bulbOn?.SetActive(true);
        isHintActive = true;
        Time.timeScale = 0;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
