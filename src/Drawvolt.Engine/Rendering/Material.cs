using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// How a renderer colours what it draws: a tint colour and an optional texture. Loaded from a
/// "<c>.mat.json</c>" file under Resources (<c>{"color": "#RRGGBB", "texture": "Sprites/Chalk"}</c>), from a PNG
/// (that image as texture), or made in code.
/// </summary>
public sealed class Material
{
    public Material() { }

    /// <summary>A copy of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        mainTexture = source.mainTexture;
    }

    public string name { get; set; } = "Material";

    /// <summary>Multiplies the renderer's own colours.</summary>
    public Color color { get; set; } = Color.White;

    /// <summary>Null draws flat colour.</summary>
    public Texture2D? mainTexture { get; set; }

    public override string ToString() => name;
}
