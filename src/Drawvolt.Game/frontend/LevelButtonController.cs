using Drawvolt.Engine;
using Drawvolt.Game.Level;

namespace Drawvolt.Game.Frontend;

/// <summary>
/// Shows a level button's lock or stars from the progress store: a locked level hides its star group and shows
/// the lock; a completed level gets as many gold stars as its record holds; a level not yet completed shows
/// every star blue. The level is the one in the button's caption.
/// </summary>
/// <remarks>
/// The store is the <see cref="LevelController"/> on the button itself when there is one, otherwise the menu's
/// store front (the one on "LevelsPanel"). A store front on every button would be a second store that wakes, reads
/// the save file and hides its own object, so the grid uses the panel's.
/// </remarks>
public sealed class LevelButtonController : Component
{
    /// <summary>The button's star images in display order; their common parent is the star group.</summary>
    public List<Image> stars = new();

    public Image? lockImage;

    /// <summary>Star of a level not completed yet.</summary>
    public Sprite? blueStar;

    /// <summary>An earned star.</summary>
    public Sprite? goldStar;

    /// <summary>The level shown, read from the caption on the first frame; 0 when the caption is not a number.</summary>
    [NotSerialized] public int level;

    public override void Start()
    {
        if (!LevelFlow.TryParseLevel(GetComponentInChildren<Text>(), out level))
        {
            Debug.LogError($"{this}: the button's caption is not a level number, so it shows neither lock nor stars.");
            return;
        }
        LevelController? store = GetComponent<LevelController>() ?? LevelController.instance;
        if (store is null)
        {
            Debug.LogError($"{this}: no progress store has woken up, so level {level} shows neither lock nor stars.");
            return;
        }
        SceneObject? starGroup = stars.Count > 0 ? stars[0].transform.parent?.gameObject : null;
        if (store.IsLocked(level))
        {
            starGroup?.SetActive(false);
            lockImage?.gameObject.SetActive(true);
            return;
        }
        LevelData record = store.GetLevel(level);
        starGroup?.SetActive(true);
        lockImage?.gameObject.SetActive(false);
        if (record.levelStatus)
        {
            for (int i = 0; i < Math.Min(record.levelStar, stars.Count); i++) stars[i].sprite = goldStar;
        }
        else
        {
            foreach (Image star in stars) star.sprite = blueStar;
        }
    }
}
