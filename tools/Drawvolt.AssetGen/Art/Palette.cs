/*
 * Holds the fixed colours that the painters draw with, as read-only fields parsed once from hex
 * when the class is initialised. Painters take a field and derive their lighter, darker or
 * translucent tones from it through Shade and WithAlpha, so changing one value shifts those tones
 * in every sprite that uses it. All lists the same colours again with their names for code that
 * needs to go through them in order.
 */
using Drawvolt.AssetGen.Imaging;

namespace Drawvolt.AssetGen.Art;

/// <summary>
/// The game's "blueprint neon" colours: deep slate grounds, chalk-white lines and a few saturated neon accents.
/// docs/art-style.md lists the same names and values.
/// </summary>
public static class Palette
{
    /// <summary>
    /// Static initialisers run in textual order, so these fields must stay above All, which reads
    /// them while it is being built. A colour declared below it would enter the list with its
    /// default value. A new colour also needs its own entry in All, since nothing collects the
    /// fields automatically.
    /// </summary>
    public static readonly Rgba SlateNight = Rgba.Hex("#0E1726");
    public static readonly Rgba Slate = Rgba.Hex("#15233A");
    public static readonly Rgba SlateLift = Rgba.Hex("#1E3150");
    public static readonly Rgba GridFaint = Rgba.Hex("#22395E");
    public static readonly Rgba GridLine = Rgba.Hex("#2D4B7A");
    public static readonly Rgba Steel = Rgba.Hex("#5B7396");
    public static readonly Rgba Mist = Rgba.Hex("#A9BEDC");
    public static readonly Rgba Chalk = Rgba.Hex("#EEF4FF");
    public static readonly Rgba VoltCyan = Rgba.Hex("#38E1FF");
    public static readonly Rgba DeepCyan = Rgba.Hex("#1593C4");
    public static readonly Rgba Magenta = Rgba.Hex("#FF4FA8");
    public static readonly Rgba DeepMagenta = Rgba.Hex("#B8246F");
    public static readonly Rgba VoltYellow = Rgba.Hex("#FFD447");
    public static readonly Rgba Amber = Rgba.Hex("#FF9E3D");
    public static readonly Rgba Red = Rgba.Hex("#FF5660");
    public static readonly Rgba Green = Rgba.Hex("#46EE8C");
    public static readonly Rgba Blue = Rgba.Hex("#4D8DFF");
    public static readonly Rgba Violet = Rgba.Hex("#A97CFF");
    public static readonly Rgba Water = Rgba.Hex("#2AA7FF");
    public static readonly Rgba Shadow = Rgba.Hex("#050A14");

    /// <summary>Name and hex of every colour, in the order the style guide shows them.</summary>
    public static IReadOnlyList<(string Name, Rgba Colour)> All { get; } =
    [
        (nameof(SlateNight), SlateNight), (nameof(Slate), Slate), (nameof(SlateLift), SlateLift),
        (nameof(GridFaint), GridFaint), (nameof(GridLine), GridLine), (nameof(Steel), Steel),
        (nameof(Mist), Mist), (nameof(Chalk), Chalk), (nameof(VoltCyan), VoltCyan), (nameof(DeepCyan), DeepCyan),
        (nameof(Magenta), Magenta), (nameof(DeepMagenta), DeepMagenta), (nameof(VoltYellow), VoltYellow),
        (nameof(Amber), Amber), (nameof(Red), Red), (nameof(Green), Green), (nameof(Blue), Blue),
        (nameof(Violet), Violet), (nameof(Water), Water), (nameof(Shadow), Shadow),
    ];
}
