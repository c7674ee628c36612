using Drawvolt.Engine;
using Drawvolt.Game.Drawing;
using Drawvolt.Game.Frontend;

namespace Drawvolt.Game.Level;

/// <summary>
/// The level screen's navigation: retry (every third retry in a row is withheld and the rate prompt shown
/// instead), next level, a level by its caption, and the menu. It takes its own copy of the level numbers when
/// the level scene creates it, and keeps the shared level numbers in step when it moves on, so the next scene's
/// score board, hint and result name the level that is played.
/// </summary>
public sealed class LevelManagerInternal : Component
{
    /// <summary>The rate prompt's component, by its class name.</summary>
    public const string RatePromptComponent = "RateUs";

    /// <summary>Name of the level scene's rate prompt object, the last way the prompt is looked up.</summary>
    public const string RatePromptName = "Panel_RateUs";

    /// <summary>Retries in a row that load; the next one is withheld.</summary>
    public const int RetriesBeforePrompt = 2;

    /// <summary>Display number of this level screen's level.</summary>
    public static int level;

    /// <summary>Its scene number.</summary>
    public static int validLevel;

    /// <summary>Caption holding a display number, for <see cref="LoadLevel"/>.</summary>
    public Text? levelText;

    /// <summary>The object with the menu manager's popups; looked up by the name "UIManager" when empty.</summary>
    public SceneObject? UIManager;

    public SceneObject? loadingPanel;

    /// <summary>
    /// The rate prompt shown when a retry is withheld. When empty: the scene's object carrying the rate prompt
    /// component (<see cref="RatePromptComponent"/>), else the object named <see cref="RatePromptName"/>.
    /// </summary>
    public SceneObject? ratePrompt;

    public override void Awake()
    {
        level = LevelManager.level;
        validLevel = LevelFlow.Order.ValidateLevel(level);
    }

    /// <summary>Retry with the counter: the first and second reload the level, the third shows the rate prompt.</summary>
    public void ReloadLevel()
    {
        DrawLine.nmbrOfTries += 1;
        UIWinPanel.isWin = false;
        if (DrawLine.nmbrOfTries <= RetriesBeforePrompt)
        {
            LevelFlow.Click();
            SceneManager.LoadScene(LevelFlow.LevelSceneName(validLevel));
            return;
        }
        DrawLine.nmbrOfTries = 0;
        SceneObject? prompt = ratePrompt ?? FindRatePrompt();
        if (prompt is not null)
        {
            prompt.SetActive(true);
            return;
        }
        // Without a prompt in the scene the press would do nothing at all; it retries instead.
        Debug.LogWarning($"{this}: the scene has no rate prompt ({RatePromptComponent} or '{RatePromptName}'); the retry goes ahead.");
        LevelFlow.Click();
        SceneManager.LoadScene(LevelFlow.LevelSceneName(validLevel));
    }

    private static SceneObject? FindRatePrompt() =>
        LevelFlow.FindInScene(o => o.Components.Any(c => c.GetType().Name == RatePromptComponent)) ?? LevelFlow.FindInScene(RatePromptName);

    public void LoadNextLevel()
    {
        LevelManager.level = level;
        LevelManager.validLevel = validLevel;
        LevelFlow.LoadNextLevel();
        level = LevelManager.level;
        validLevel = LevelManager.validLevel;
    }

    /// <summary>Loads the level in <see cref="levelText"/> at once, or shows the level-locked popup.</summary>
    public void LoadLevel()
    {
        LevelFlow.Click();
        if (!LevelFlow.TryParseLevel(levelText, out int shown))
        {
            Debug.LogError($"{this}: the caption '{levelText?.text}' is not a level number.");
            return;
        }
        LevelController? store = GetComponent<LevelController>() ?? LevelController.instance;
        if (store is null || store.IsLocked(shown))
        {
            SceneObject? manager = UIManager ?? SceneObject.Find("UIManager");
            manager?.GetComponent<UIManagerScript>()?.popUpWindow?.SetActive(true);
            return;
        }
        loadingPanel?.SetActive(true);
        level = shown;
        validLevel = LevelFlow.Order.ValidateLevel(level);
        LevelManager.level = level;
        LevelManager.validLevel = validLevel;
        SceneManager.LoadScene(LevelFlow.LevelSceneName(validLevel));
    }

    public void MainMenu() => LevelFlow.MainMenu();
}
