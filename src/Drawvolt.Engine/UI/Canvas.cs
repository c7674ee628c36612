using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>
/// The root of a UI: its rectangle covers the virtual screen (1920 × 1080 canvas pixels at the reference
/// resolution), and the UI objects below it are drawn over the world in hierarchy order. Canvases are drawn by
/// <see cref="sortingOrder"/> (higher on top); a canvas below another canvas is drawn as part of its root.
/// Screen-space-camera canvases are drawn like overlays.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder { get; set; }
    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>Kept for screen-space-camera canvases; the virtual screen is the same for all cameras.</summary>
    public Camera? worldCamera { get; set; }

    /// <summary>Canvas pixels per virtual-screen pixel, set by the <see cref="CanvasScaler"/>.</summary>
    public float scaleFactor { get; internal set; } = 1f;

    public bool isRootCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>() is null;

    public override void Awake() => RectTransform.Of(gameObject);

    /// <summary>Covers the screen: canvas size = screen / scale, centred on the screen.</summary>
    internal void FitToScreen()
    {
        if (!isRootCanvas) return;
        CanvasScaler? scaler = GetComponent<CanvasScaler>();
        scaleFactor = scaler?.ScaleFactor() ?? 1f;
        RectTransform rt = RectTransform.Of(gameObject);
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(Screen.width / scaleFactor, Screen.height / scaleFactor);
        var centre = new Vector3(Screen.width / 2f, Screen.height / 2f, 0);
        if (transform.position != centre) transform.position = centre;
        var scale = new Vector3(scaleFactor, scaleFactor, 1);
        if (transform.localScale != scale) transform.localScale = scale;
        if (transform.rotation != 0) transform.rotation = 0;
    }
}
