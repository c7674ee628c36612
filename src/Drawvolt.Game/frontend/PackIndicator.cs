using System.Globalization;
using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Frontend;

/// <summary>Shows which pack of the level panel is open: a row of dots and the range of its levels ("Levels 16–30").</summary>
public sealed class PackIndicator : Component
{
    public LevelPanelAnimation? panel;

    /// <summary>One dot per pack, in order.</summary>
    public List<Image> dots = new();

    public Color currentColor = Color.White;
    public Color otherColor = new(0x5B, 0x73, 0x96);

    public Text? caption;

    /// <summary>Level buttons in one pack.</summary>
    public int levelsPerPack = 15;

    private int shown = -1;

    public override void LateUpdate()
    {
        if (panel is null || panel.packNumber == shown) return;
        shown = panel.packNumber;
        for (int i = 0; i < dots.Count; i++) dots[i].color = i == shown ? currentColor : otherColor;
        if (caption is null) return;
        int first = shown * levelsPerPack + 1, last = first + levelsPerPack - 1;
        caption.text = $"Levels {first.ToString(CultureInfo.InvariantCulture)}–{last.ToString(CultureInfo.InvariantCulture)}";
    }
}
