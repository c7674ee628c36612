using Drawvolt.Engine;
using Drawvolt.Game.Level;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Drawing;

/// <summary>
/// Pointer and drawing-area helpers the alternative drawing components share: where the pointer is in the
/// world, the corners of a drawing area taken from screen shares, and the questions a stroke start asks.
/// </summary>
internal static class StrokeInput
{
    /// <summary>The scene's main camera; drawing cannot place anything without one.</summary>
    /// <exception cref="InvalidOperationException">The scene has no camera.</exception>
    public static Camera MainCamera(string component) =>
        Camera.main ?? throw new InvalidOperationException($"{SceneManager.GetActiveScene().name} has no main camera for {component}.");

    /// <summary>The primary pointer's world position with z = 0.</summary>
    public static Vector3 PointerWorld(string component)
    {
        Vector3 w = MainCamera(component).ScreenToWorldPoint(Input.mousePosition);
        return new Vector3(w.X, w.Y, 0);
    }

    /// <summary>The world point of the screen point (<paramref name="widthShare"/>·W, <paramref name="heightShare"/>·H) at depth 0.</summary>
    public static Vector3 ScreenShareToWorld(float widthShare, float heightShare, string component) =>
        MainCamera(component).ScreenToWorldPoint(new Vector3(widthShare * Screen.width, heightShare * Screen.height, 0));

    /// <summary>The open drawing area: strictly between the lower and upper y and the left and right x; the border is outside.</summary>
    public static bool InArea(Vector3 p, Vector3 height10, Vector3 height90, Vector3 width25, Vector3 width75) =>
        p.Y > height10.Y && p.Y < height90.Y && p.X > width25.X && p.X < width75.X;

    /// <summary>A stroke may not start where a collider already is (a wall, a body, an earlier stroke).</summary>
    public static bool PointHitsCollider(Vector3 p) =>
        Physics2D.RaycastAll(new Vector2(p.X, p.Y), Vector2.Zero, 0.01f, LayerMask.DefaultRaycastLayers).Length > 0;

    public static bool PointerOverUi() => EventSystem.current is { } events && events.IsPointerOverGameObject();

    /// <summary>Nearest collider on the segment, or none.</summary>
    public static RaycastHit2D Cast(Vector2 from, Vector2 to) => Physics2D.Linecast(from, to, LayerMask.DefaultRaycastLayers);

    /// <summary>A cast result that stops a stroke: it met a collider that is not on the layer named "line".</summary>
    public static bool Stops(RaycastHit2D hit) =>
        hit.collider is not null && hit.collider.gameObject.layer != LayerMask.NameToLayer("line");

    private static int lastCountedFrame = -1;

    /// <summary>
    /// Counts a stroke that starts this frame on the level's score board, as the main drawing component does, so
    /// that a level drawn with a variant earns its result and records its progress. Several filled-stroke objects
    /// answer the same press; the press counts once.
    /// </summary>
    public static void CountStroke()
    {
        if (lastCountedFrame == Time.frameCount) return;
        lastCountedFrame = Time.frameCount;
        DrawLine.drewLines++;
        if (ScoreBoard.instance is { } board) board.recordTime = true;
    }

    /// <summary>A level drawn with a variant starts with no strokes counted, whatever an earlier level left.</summary>
    public static void ResetCount()
    {
        DrawLine.drewLines = 0;
        lastCountedFrame = -1;
    }

    /// <summary>The value of a scene-set field, or an error naming the component and field that the scene left empty.</summary>
    /// <exception cref="InvalidOperationException">The field is not set.</exception>
    public static T Require<T>(T? value, string component, string field) where T : class =>
        value ?? throw new InvalidOperationException($"{SceneManager.GetActiveScene().name}: {component}.{field} is not set.");
}
