using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>
/// Scales its canvas so a layout made for <see cref="referenceResolution"/> fills the virtual screen. With the
/// 1920 × 1080 reference the factor is 1 and canvas pixels are virtual-screen pixels.
/// </summary>
public sealed class CanvasScaler : Component
{
    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution { get; set; } = new(Screen.VirtualWidth, Screen.VirtualHeight);

    /// <summary>0 follows the width, 1 the height, between them a logarithmic blend.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>The factor of <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor { get; set; } = 1f;

    internal float ScaleFactor()
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize || referenceResolution.X <= 0 || referenceResolution.Y <= 0)
            return scaleFactor > 0 ? scaleFactor : 1f;
        float w = MathF.Log2(Screen.width / referenceResolution.X), h = MathF.Log2(Screen.height / referenceResolution.Y);
        return MathF.Pow(2, w + (h - w) * Mathf.Clamp01(matchWidthOrHeight));
    }
}
