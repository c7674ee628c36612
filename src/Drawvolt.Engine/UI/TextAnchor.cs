namespace Drawvolt.Engine;

/// <summary>Where text sits in its rectangle, and where a grid places its cells.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum HorizontalWrapMode { Wrap, Overflow }

public enum VerticalWrapMode { Truncate, Overflow }

internal static class TextAnchors
{
    /// <summary>0, 0.5 or 1 across and down (0 = left / top).</summary>
    public static (float x, float y) Fractions(TextAnchor a) => ((int)a % 3 * 0.5f, (int)a / 3 * 0.5f);
}
