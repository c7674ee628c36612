using System.Globalization;
using Drawvolt.Engine;
using Drawvolt.Game.Level;

namespace Drawvolt.Game.Frontend;

/// <summary>Names the level the continue button plays ("Level 12") whenever the button is shown.</summary>
public sealed class ContinueLabel : Component
{
    public Text? label;

    public override void OnEnable()
    {
        if (label is null) return;
        int level = LevelFlow.PlayableLevel(PlayerPrefs.GetInt(LevelController.MaxLevelKey, 1));
        label.text = "Level " + level.ToString(CultureInfo.InvariantCulture);
    }
}
