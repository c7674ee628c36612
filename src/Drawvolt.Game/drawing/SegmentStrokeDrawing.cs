using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Drawing;

/// <summary>
/// Drawing by segments, for the levels that hold one of <see cref="DrawLine1"/> to <see cref="DrawLine4"/>:
/// every pointer position is shown at once, the outline is laid every 0.2 world units along the pointer's move
/// between two frames, both ends of the stroke get a dot, and a stroke ends where it leaves the drawing area or
/// when the pointer goes up. Strokes are counted on the score board; there is no obstacle check. The four components differ
/// only in the screen shares that bound their drawing area.
/// </summary>
public abstract class SegmentStrokeDrawing : Component
{
    /// <summary>Spacing of the outline pairs on a long move.</summary>
    public const float StepLength = 0.2f;

    /// <summary>
    /// Strokes released in the current level by any segment drawing. Not a shapes count: the win routine only asks
    /// whether the level was won with a stroke drawn at all.
    /// </summary>
    public static int releasedStrokes;

    /// <summary>A move longer than this is stepped; a shorter one gets a single pair.</summary>
    public const float LongMove = 0.4f;

    /// <summary>How far past the previous pointer position the single pair of a short move lies.</summary>
    public const float ShortMoveOffset = 0.1f;

    [NotSerialized] public LineRenderer? line;
    [NotSerialized] public PolygonCollider2D? poly;
    [NotSerialized] public bool isMousePressed;
    [NotSerialized] public bool isMousePressed1;
    [NotSerialized] public List<Vector3> pointsList = new();
    [NotSerialized] public Vector3 mousePos;
    [NotSerialized] public List<Vector2> upPoints = new();
    [NotSerialized] public List<Vector2> downPoints = new();
    [NotSerialized] public List<Vector2> downPoints1 = new();
    [NotSerialized] public List<Vector2> bound = new();
    [NotSerialized] public List<Vector2> bound2 = new();
    public Color selColor = Color.White;
    public float thickness = 0.1f;
    public Material? lineMaterial;
    public SceneObject? lineContainer;
    public SceneObject? LinePiece;
    public SceneObject? Circle2;
    [NotSerialized] public SceneObject? go;
    [NotSerialized] public Vector2 start;
    [NotSerialized] public Vector2 end;
    [NotSerialized] public Vector2 direction;
    [NotSerialized] public Vector2 perpendicular;
    [NotSerialized] public int count;
    [NotSerialized] public SceneObject? circle;
    [NotSerialized] public Vector3 height10;
    [NotSerialized] public Vector3 height90;
    [NotSerialized] public Vector3 width25;
    [NotSerialized] public Vector3 width75;

    /// <summary>Share of the screen height at the lower edge of the drawing area.</summary>
    protected abstract float LowerEdgeShare { get; }

    /// <summary>Share of the screen width at the right edge of the drawing area.</summary>
    protected abstract float RightEdgeShare { get; }

    /// <summary>The class-level flag of the concrete component; while a stroke is drawn, raising it releases the stroke.</summary>
    protected abstract bool Collision { get; set; }

    private string ComponentName => GetType().Name;

    public override void Start()
    {
        StrokeInput.ResetCount();
        isMousePressed = false;
        releasedStrokes = 0;
        Collision = false;
        count = 0;
        Reset();
        height10 = StrokeInput.ScreenShareToWorld(1f, LowerEdgeShare, ComponentName);
        height90 = StrokeInput.ScreenShareToWorld(1f, 0.9f, ComponentName);
        width25 = StrokeInput.ScreenShareToWorld(0.23f, 1f, ComponentName);
        width75 = StrokeInput.ScreenShareToWorld(RightEdgeShare, 1f, ComponentName);
    }

    /// <summary>Prepares a fresh, empty stroke piece under the container.</summary>
    public void Reset()
    {
        SceneObject piece = Instantiate(Require(LinePiece, nameof(LinePiece)));
        piece.transform.SetParent(Require(lineContainer, nameof(lineContainer)).transform, worldPositionStays: true);
        line = piece.GetComponent<LineRenderer>() ?? throw new InvalidOperationException($"{ComponentName}.{nameof(LinePiece)} has no LineRenderer.");
        poly = piece.GetComponent<PolygonCollider2D>() ?? throw new InvalidOperationException($"{ComponentName}.{nameof(LinePiece)} has no PolygonCollider2D.");
        poly.enabled = false;
        pointsList = new List<Vector3>();
        upPoints = new List<Vector2>();
        downPoints = new List<Vector2>();
        downPoints1 = new List<Vector2>();
        bound = new List<Vector2>();
        line.startWidth = thickness;
        line.endWidth = thickness;
        if (lineMaterial is not null) line.material = lineMaterial;
        line.positionCount = 0;
        line.startColor = selColor;
        line.endColor = selColor;
        go = piece;
    }

    public override void Update()
    {
        if (Collision && isMousePressed)
        {
            mouseRelease();
            Collision = false;
        }

        if (Input.GetMouseButtonDown(0))
        {
            mousePos = StrokeInput.PointerWorld(ComponentName);
            isMousePressed1 = true;
            if (InDrawingArea(mousePos)) BeginStroke();
        }
        else if (Input.GetMouseButtonUp(0) && isMousePressed)
        {
            mouseRelease();
        }

        if (isMousePressed1)
        {
            // A press outside the area starts its stroke once the pointer is inside.
            mousePos = StrokeInput.PointerWorld(ComponentName);
            if (InDrawingArea(mousePos)) BeginStroke();
        }

        if (isMousePressed) DrawingFrame();
    }

    /// <summary>The pointer is drawing: a stroke that starts now is counted on the score board.</summary>
    private void BeginStroke()
    {
        if (!isMousePressed) StrokeInput.CountStroke();
        isMousePressed = true;
    }

    private void DrawingFrame()
    {
        Vector3 p = StrokeInput.PointerWorld(ComponentName);
        mousePos = p;
        if (!pointsList.Contains(p))
        {
            pointsList.Add(p);
            line!.positionCount = pointsList.Count;
            line.SetPosition(pointsList.Count - 1, p);
        }
        int c = count;
        count = c + 1;
        var p2 = new Vector2(p.X, p.Y);
        if (c == 0)
        {
            start = p2;
            circle = Instantiate(Require(Circle2, nameof(Circle2)));
            circle.transform.SetParent(go!.transform, worldPositionStays: true);
            circle.transform.position = new Vector3(p.X, p.Y, 0);
            return;
        }
        if (c >= 2) start = end;
        end = p2;
        Vector2 d = VectorMath.Normalized(end - start);
        direction = d;
        if (Vector2.Distance(start, end) > LongMove)
        {
            while (Vector2.Distance(start, end) > LongMove)
            {
                start += StepLength * d;
                perpendicular = new Vector2(d.Y, -d.X);
                LayPair(start, perpendicular);
                if (Outside(new Vector3(start, 0)))
                {
                    mouseRelease();
                    break;
                }
            }
        }
        else
        {
            perpendicular = new Vector2(d.Y, -d.X);
            start += ShortMoveOffset * d;
            LayPair(start, perpendicular);
            if (Outside(mousePos) && isMousePressed) mouseRelease();
        }
    }

    /// <summary>Lays the outline pair at <paramref name="s"/> unless both of its points are already there, and rebuilds the collider.</summary>
    private void LayPair(Vector2 s, Vector2 n)
    {
        Vector2 u = s + StrokeOutline.HalfWidth * n, w = s - StrokeOutline.HalfWidth * n;
        if (!(upPoints.Contains(u) && downPoints.Contains(w)))
        {
            upPoints.Add(u);
            downPoints.Add(w);
        }
        bound2 = StrokeOutline.AssemblePath(upPoints, downPoints, out downPoints1);
        poly!.SetPath(0, bound2.ToArray());
        poly.enabled = true;
    }

    /// <summary>Ends the current stroke: every stroke body falls, the outline becomes the collider, and both dots get their colliders.</summary>
    public void mouseRelease()
    {
        releasedStrokes++;
        isMousePressed = false;
        isMousePressed1 = false;
        Require(lineContainer, nameof(lineContainer)).GetComponent<LineContainer>()?.EnablePhysics();
        bound = new List<Vector2>(upPoints.Count + downPoints.Count);
        bound.AddRange(upPoints);
        downPoints.Reverse();
        bound.AddRange(downPoints);
        poly!.SetPath(0, bound.ToArray());
        poly.enabled = true;
        if (circle is not null) DotCollider(circle).enabled = true;
        SceneObject endDot = Instantiate(Require(Circle2, nameof(Circle2)));
        endDot.transform.SetParent(go!.transform, worldPositionStays: true);
        endDot.transform.position = new Vector3(mousePos.X, mousePos.Y, 0);
        DotCollider(endDot).enabled = true;
        Reset();
        count = 0;
    }

    /// <summary>The drawing area: strictly inside its four edges; the border is outside.</summary>
    public bool InDrawingArea(Vector3 p) => StrokeInput.InArea(p, height10, height90, width25, width75);

    /// <summary>Beyond an edge of the drawing area; here a point on the border still counts as inside.</summary>
    private bool Outside(Vector3 p) => p.Y < height10.Y || p.Y > height90.Y || p.X < width25.X || p.X > width75.X;

    private CircleCollider2D DotCollider(SceneObject dot) =>
        dot.GetComponent<CircleCollider2D>() ?? throw new InvalidOperationException($"{ComponentName}.{nameof(Circle2)} has no CircleCollider2D.");

    private T Require<T>(T? value, string field) where T : class => StrokeInput.Require(value, ComponentName, field);
}
