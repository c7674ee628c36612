/*
 * Holds four independent side values; the copy takes them by value, so remap is unused and later
 * edits stay separate.
 */
namespace Drawvolt.Engine;

/// <summary>Padding in canvas pixels on each side.</summary>
public sealed class RectOffset : IDeepCopy
{
    public int left { get; set; }
    public int right { get; set; }
    public int top { get; set; }
    public int bottom { get; set; }

    public object DeepCopy(Func<object?, object?> remap) => new RectOffset { left = left, right = right, top = top, bottom = bottom };
}
