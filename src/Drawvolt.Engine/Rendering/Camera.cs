using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// Orthographic camera, y up. <see cref="orthographicSize"/> is half the visible world height (5 → 10 units high).
/// Screen points are virtual-screen pixels with the origin at the bottom left.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> all = new();

    public float orthographicSize { get; set; } = 5f;
    public Color backgroundColor { get; set; } = new(0x1E, 0x24, 0x33);

    /// <summary>Draw order among cameras (lower first).</summary>
    public float depth { get; set; }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; null when none.</summary>
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            foreach (Camera c in all)
            {
                if (!c.isActiveAndEnabled) continue;
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    public static IReadOnlyList<Camera> allCameras => all;

    public float aspect => (float)Screen.width / Screen.height;

    public override void OnEnable() => all.Add(this);
    public override void OnDisable() => all.Remove(this);

    /// <summary>World point under a screen point; z of the result is the camera's z plus <c>screen.Z</c>.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector3 p = transform.position;
        float h = orthographicSize * 2f, w = h * aspect;
        return new Vector3(p.X + (screen.X / Screen.width - 0.5f) * w, p.Y + (screen.Y / Screen.height - 0.5f) * h, p.Z + screen.Z);
    }

    /// <summary>Screen point of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 p = transform.position;
        float h = orthographicSize * 2f, w = h * aspect;
        return new Vector3(((world.X - p.X) / w + 0.5f) * Screen.width, ((world.Y - p.Y) / h + 0.5f) * Screen.height, world.Z - p.Z);
    }

    /// <summary>World rectangle seen by the camera: left, bottom, width, height.</summary>
    public (float left, float bottom, float width, float height) WorldRect
    {
        get
        {
            Vector3 p = transform.position;
            float h = orthographicSize * 2f, w = h * aspect;
            return (p.X - w / 2, p.Y - h / 2, w, h);
        }
    }
}
