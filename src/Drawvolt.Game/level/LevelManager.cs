using Drawvolt.Engine;
using Drawvolt.Game.Frontend;

namespace Drawvolt.Game.Level;

/// <summary>
/// A level button of the menu's level grid: its caption is the level's display number. On its first frame it
/// shows the stars of the level's stored record; a tap opens the level-locked popup, or shows the loading
/// overlay and loads the level's scene 3 s later. Also the navigation actions the level scenes bind.
/// </summary>
/// <remarks>
/// The button's second child holds six star objects: the first three are the earned-star images, the last three
/// the covers drawn over them.
/// </remarks>
public sealed class LevelManager : Component
{
    /// <summary>Seconds between a level button tap and the level scene loading.</summary>
    public const float LoadDelay = 3f;

    /// <summary>Display number of the level being played.</summary>
    public static int level;

    /// <summary>Scene number of that level.</summary>
    public static int validLevel;

    /// <summary>
    /// Set when "next" is pressed after the last level: the game goes back to the menu scene instead, and the
    /// menu congratulates the player once (<see cref="TakeCongratulation"/>).
    /// </summary>
    public static bool showCongratulation;

    [NotSerialized] public Text? levelText;

    /// <summary>The display number parsed from the caption on the first frame.</summary>
    [NotSerialized] public int currentLevel;

    [NotSerialized] public Button? button;

    [NotSerialized] public LevelController? levelController;

    [NotSerialized] public UIManagerScript? uiManager;

    [NotSerialized] public List<SceneObject> activeStars = new();

    [NotSerialized] public List<SceneObject> inActiveStars = new();

    /// <summary>True once, after the last level was finished and "next" led back to the menu.</summary>
    public static bool TakeCongratulation()
    {
        bool pending = showCongratulation;
        showCongratulation = false;
        return pending;
    }

    public override void Start()
    {
        levelText = gameObject.GetComponentInChildren<Text>();
        button = GetComponent<Button>();
        levelController = SceneObject.Find("LevelsPanel")?.GetComponent<LevelController>() ?? LevelController.instance;
        if (!LevelFlow.TryParseLevel(levelText, out currentLevel))
        {
            Debug.LogError($"{this}: the caption '{levelText?.text}' is not a level number; the button stays without stars and does nothing.");
            return;
        }
        uiManager = FindUiManager();
        button?.onClick.AddListener(LoadLevel);
        CollectStars();
        ShowStars();
    }

    /// <summary>Level button tap.</summary>
    public void LoadLevel()
    {
        LevelFlow.Click();
        if (levelController is null || levelController.IsLocked(currentLevel))
        {
            uiManager?.popUpWindow?.SetActive(true);
            return;
        }
        uiManager?.loadingPanel?.SetActive(true);
        level = LevelFlow.TryParseLevel(levelText, out int shown) ? shown : currentLevel;
        validLevel = LevelFlow.Order.ValidateLevel(level);
        Invoke(nameof(LoadLevelDelayed), LoadDelay);
    }

    /// <summary>Continue at the highest level reached ("MaxLevel"); no lock check.</summary>
    public void LoadMaxLevel()
    {
        LevelFlow.Click();
        uiManager ??= FindUiManager();
        uiManager?.loadingPanel?.SetActive(true);
        level = LevelFlow.PlayableLevel(PlayerPrefs.GetInt(LevelController.MaxLevelKey, 1));
        validLevel = LevelFlow.Order.ValidateLevel(level);
        Invoke(nameof(LoadLevelDelayed), LoadDelay);
    }

    /// <summary>Target of the delayed load: the scene of <see cref="validLevel"/> as it is when the call fires.</summary>
    public void LoadLevelDelayed() => SceneManager.LoadScene(LevelFlow.LevelSceneName(validLevel));

    public void ReloadLevel() => LevelFlow.ReloadLevel();

    public void LoadNextLevel() => LevelFlow.LoadNextLevel();

    public void MainMenu() => LevelFlow.MainMenu();

    private static UIManagerScript? FindUiManager() => SceneObject.Find("UIManager")?.GetComponent<UIManagerScript>();

    private void CollectStars()
    {
        activeStars.Clear();
        inActiveStars.Clear();
        if (transform.childCount < 2 || transform.GetChild(1).childCount < 6)
        {
            Debug.LogError($"{this}: the button's second child must hold six star objects (three stars, three covers); no stars are shown.");
            return;
        }
        Transform group = transform.GetChild(1);
        for (int i = 0; i < 3; i++) activeStars.Add(group.GetChild(i).gameObject);
        for (int i = 3; i < 6; i++) inActiveStars.Add(group.GetChild(i).gameObject);
    }

    /// <summary>Uncovers as many stars as the level's record holds; a locked level keeps every cover.</summary>
    private void ShowStars()
    {
        if (levelController is null || levelController.IsLocked(currentLevel)) return;
        int earned = Math.Clamp(levelController.GetLevel(currentLevel).levelStar, 0, inActiveStars.Count);
        for (int i = 0; i < earned; i++) inActiveStars[i].SetActive(false);
    }
}
