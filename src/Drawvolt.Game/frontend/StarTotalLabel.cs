using System.Globalization;
using Drawvolt.Engine;
using Drawvolt.Game.Level;

namespace Drawvolt.Game.Frontend;

/// <summary>Shows the stars earned over all completed levels, out of three per level, when its object is shown.</summary>
public sealed class StarTotalLabel : Component
{
    public Text? label;

    public override void OnEnable()
    {
        if (label is null || LevelController.instance is not { } store) return;
        int most = LevelFlow.Order.maxLevels * 3;
        label.text = StarsEarned(store).ToString(CultureInfo.InvariantCulture) + " / " + most.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Stars of every completed level's latest completion.</summary>
    public static int StarsEarned(LevelController store) =>
        store.dataFile.levels.Values.Where(r => r.levelStatus).Sum(r => Math.Clamp(r.levelStar, 0, 3));
}
