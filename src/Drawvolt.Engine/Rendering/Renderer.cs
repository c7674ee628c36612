namespace Drawvolt.Engine;

/// <summary>
/// A component that draws its object in the world, through the main camera. Renderers are drawn in order of
/// <see cref="sortingOrder"/> (lower first), then in scene order; UI canvases come after all of them.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Draw order among world renderers; higher draws on top.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Kept for scenes that name a sorting layer; drawing uses <see cref="sortingOrder"/> only.</summary>
    public string sortingLayerName { get; set; } = "Default";

    /// <summary>Tint and texture of what is drawn; null draws with the renderer's own colours.</summary>
    public Material? material { get; set; }

    public Material? sharedMaterial
    {
        get => material;
        set => material = value;
    }

    /// <summary>Records the object's triangles in world space.</summary>
    internal abstract void Draw(DrawList list);
}
