/*
 * Holds a control's four state tints as plain colour values, so a deep copy only has to assign
 * them to a new instance.
 */
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>Tints a control gives its target graphic in each state.</summary>
public sealed class ColorBlock : IDeepCopy
{
    public Color normalColor { get; set; } = Color.White;
    public Color highlightedColor { get; set; } = new(0xF0, 0xF0, 0xF0);
    public Color pressedColor { get; set; } = new(0xC8, 0xC8, 0xC8);
    public Color disabledColor { get; set; } = new(0xC8, 0xC8, 0xC8, 0x80);

    /// <summary>
    /// Colours hold no object references, so remap is not needed here.
    /// </summary>
    public object DeepCopy(Func<object?, object?> remap) => new ColorBlock
    {
        normalColor = normalColor,
        highlightedColor = highlightedColor,
        pressedColor = pressedColor,
        disabledColor = disabledColor,
    };
}
