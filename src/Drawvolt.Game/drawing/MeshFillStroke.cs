using System.Collections;
using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Drawing;

/// <summary>
/// One press-drag-release anywhere on the screen becomes the filled shape of the object carrying this
/// component: the stroke outline (half-width 0.15, start cap) grows while the pointer is held with the body
/// kinematic; on release the body falls and a routine turns the outline into the object's mesh and collider
/// path. The outline points are world coordinates and serve as the object's own coordinates.
/// <see cref="DrawLineMesh"/> and <see cref="DrawLineMesh1"/> differ only in where they put the object on a
/// press and how they fill the mesh.
/// </summary>
public abstract class MeshFillStroke : Component
{
    /// <summary>How long the build routine waits after building before it ends.</summary>
    public const float BuildWait = 0.05f;

    /// <summary>The point path of the last released stroke.</summary>
    [NotSerialized] public Vector3[] vertices = [];
    [NotSerialized] public Vector3 mousePos;
    [NotSerialized] public List<Vector3> pointsList = new();
    [NotSerialized] public List<Vector2> upPoints = new();
    [NotSerialized] public List<Vector2> downPoints = new();
    [NotSerialized] public List<Vector2> downPoints1 = new();
    [NotSerialized] public List<Vector2> bound2 = new();
    [NotSerialized] public Vector2 start;
    [NotSerialized] public Vector2 end;
    [NotSerialized] public Vector2 direction;
    [NotSerialized] public Vector2 perpendicular;
    [NotSerialized] public bool isMousePressed;
    /// <summary>Captured points taken into the outline; kept across strokes, so a second stroke on the same object has no start cap.</summary>
    [NotSerialized] public int count;
    [NotSerialized] public PolygonCollider2D? poly;

    private string ComponentName => GetType().Name;

    public override void Start()
    {
        StrokeInput.ResetCount();
        Reset();
    }

    /// <summary>New empty point lists; the collider waits, disabled, for the next build.</summary>
    public void Reset()
    {
        pointsList = new List<Vector3>();
        upPoints = new List<Vector2>();
        downPoints = new List<Vector2>();
        downPoints1 = new List<Vector2>();
        poly = Own<PolygonCollider2D>();
        poly.enabled = false;
    }

    public override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            OnPress(StrokeInput.PointerWorld(ComponentName));
            if (!isMousePressed) StrokeInput.CountStroke();
            isMousePressed = true;
            Own<Rigidbody2D>().isKinematic = true;
        }
        if (Input.GetMouseButtonUp(0))
        {
            isMousePressed = false;
            MouseRelase();
            StartCoroutine(Generate());
        }
        if (!isMousePressed) return;

        Vector3 p = StrokeInput.PointerWorld(ComponentName);
        mousePos = p;
        // Anywhere in the stroke, not only the last point: a path coming back over itself is not captured twice.
        if (pointsList.Contains(p)) return;
        pointsList.Add(p);
        StrokeOutline.Step(new Vector2(p.X, p.Y), count, ref start, ref end, ref direction, ref perpendicular, upPoints, downPoints, seedFirstVertex: false);
        count++;
    }

    /// <summary>What a press does to the object before drawing starts.</summary>
    protected virtual void OnPress(Vector3 pointer) { }

    /// <summary>Fixes the point path of the stroke (no end cap) and lets the body fall.</summary>
    public void MouseRelase()
    {
        bound2 = StrokeOutline.AssemblePath(upPoints, downPoints, out downPoints1);
        vertices = bound2.Select(static q => new Vector3(q.X, q.Y, 0)).ToArray();
        Own<Rigidbody2D>().isKinematic = false;
        Reset();
    }

    /// <summary>Builds the mesh and the collider from <see cref="vertices"/>, all in its first step, then waits a little.</summary>
    public abstract IEnumerator Generate();

    /// <summary>The outline's (x, y), the collider path and the polygon the mesh is cut from.</summary>
    protected Vector2[] OutlinePoints() => vertices.Select(static v => new Vector2(v.X, v.Y)).ToArray();

    /// <summary>Sets the collider's single path and enables it.</summary>
    protected void SetColliderPath(Vector2[] path)
    {
        poly!.SetPath(0, path);
        poly.enabled = true;
    }

    protected T Own<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"{SceneManager.GetActiveScene().name}: {name} carries {ComponentName} but no {typeof(T).Name}.");
}
