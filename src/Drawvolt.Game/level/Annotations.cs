using Drawvolt.Engine;

namespace Drawvolt.Game.Level;

/// <summary>A short note shown at the start of a level; it goes away at the player's first touch.</summary>
public sealed class Annotations : Component
{
    /// <summary>The note of each level, by scene number.</summary>
    public string[] hints = [];

    /// <summary>The text widget on the note's first child.</summary>
    [NotSerialized] public Text? hintText;

    public override void Start()
    {
        hintText = transform.childCount > 0 ? transform.GetChild(0).gameObject.GetComponent<Text>() : null;
        int scene = LevelManager.validLevel;
        if (scene < 0 || scene >= hints.Length)
        {
            Debug.LogWarning($"{this}: no note for scene {scene}; the note keeps its text.");
            return;
        }
        if (hintText is not null) hintText.text = hints[scene];
    }

    public override void Update()
    {
        if (Input.GetMouseButtonDown(0)) gameObject.SetActive(false);
    }
}
