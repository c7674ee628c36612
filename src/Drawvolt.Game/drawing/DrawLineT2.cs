using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Drawing;

/// <summary>
/// A lean drawing component some levels carry instead of <see cref="DrawLine"/>: strokes in the drawing area
/// get the same outline, collider and fall, but it sets nothing up beyond counting its strokes and starting the level
/// clock, ignores the Back key and hints, trails the pointer by a fixed five points and looks for obstacles
/// with casts of its own shape.
/// </summary>
public class DrawLineT2 : Component
{
    /// <summary>Captured points not yet shown; fixed for this component.</summary>
    public const int Lag = 5;

    /// <summary>Minimum spacing of captured points after the first two.</summary>
    public const float PointSpacing = 0.05f;

    /// <summary>A side cast hit closer than this to the previous position releases the stroke without moving its end.</summary>
    public const float SideHitReach = 0.5f;

    [NotSerialized] public LineRenderer? line;
    [NotSerialized] public PolygonCollider2D? poly;
    [NotSerialized] public bool isMousePressed;
    [NotSerialized] public bool isMousePressed1;
    [NotSerialized] public List<Vector3> pointsList = new();
    [NotSerialized] public Vector3 mousePos;
    [NotSerialized] public List<Vector2> upPoints = new();
    [NotSerialized] public List<Vector2> downPoints = new();
    [NotSerialized] public List<Vector2> downPoints1 = new();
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
    [NotSerialized] public bool clickable;
    [NotSerialized] public Vector2 firstClickVal;

    public override void Start()
    {
        StrokeInput.ResetCount();
        isMousePressed = false;
        count = 0;
        Reset();
        height10 = StrokeInput.ScreenShareToWorld(1f, 0.1f, nameof(DrawLineT2));
        height90 = StrokeInput.ScreenShareToWorld(1f, 0.9f, nameof(DrawLineT2));
        width25 = StrokeInput.ScreenShareToWorld(0.23f, 1f, nameof(DrawLineT2));
        width75 = StrokeInput.ScreenShareToWorld(0.75f, 1f, nameof(DrawLineT2));
    }

    /// <summary>Prepares a fresh, empty stroke piece under the container.</summary>
    public void Reset()
    {
        SceneObject piece = Instantiate(Require(LinePiece, nameof(LinePiece)));
        piece.transform.SetParent(Require(lineContainer, nameof(lineContainer)).transform, worldPositionStays: true);
        line = piece.GetComponent<LineRenderer>() ?? throw new InvalidOperationException($"{nameof(DrawLineT2)}.{nameof(LinePiece)} has no LineRenderer.");
        poly = piece.GetComponent<PolygonCollider2D>() ?? throw new InvalidOperationException($"{nameof(DrawLineT2)}.{nameof(LinePiece)} has no PolygonCollider2D.");
        poly.enabled = false;
        pointsList = new List<Vector3>();
        upPoints = new List<Vector2>();
        downPoints = new List<Vector2>();
        downPoints1 = new List<Vector2>();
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
        if (Input.GetMouseButtonDown(0))
        {
            // No collider or UI test here: a press on a body inside the area starts a stroke on it.
            mousePos = StrokeInput.PointerWorld(nameof(DrawLineT2));
            isMousePressed1 = true;
            if (InDrawingArea(mousePos)) BeginStroke();
        }
        else if (Input.GetMouseButtonUp(0) && isMousePressed)
        {
            mouseRelease();
        }

        if (isMousePressed1)
        {
            mousePos = StrokeInput.PointerWorld(nameof(DrawLineT2));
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
        Vector3 p = StrokeInput.PointerWorld(nameof(DrawLineT2));
        mousePos = p;
        var p2 = new Vector2(p.X, p.Y);
        if (clickable && CheckColliision(firstClickVal, p2))
        {
            mouseRelease();
            return;
        }
        clickable = true;
        firstClickVal = p2;

        foreach (Vector3 q in pointsList)
            if (q == p) return;
        if (pointsList.Count >= 2 && Vector3.Distance(p, pointsList[^1]) < PointSpacing) return;
        pointsList.Add(p);
        int n = pointsList.Count;
        if (n < Lag + 1) return;
        line!.positionCount = n - Lag;
        Vector3 shown = pointsList[n - Lag - 1];
        line.SetPosition(n - Lag - 1, shown);
        // The first shown vertex only seeds the step: the path stays empty until the second adds the start cap.
        StrokeOutline.Step(new Vector2(shown.X, shown.Y), count, ref start, ref end, ref direction, ref perpendicular, upPoints, downPoints, seedFirstVertex: false);
        count++;
        AddCollider();
    }

    /// <summary>Ends the current stroke: every stroke body falls; a stroke with shown vertices keeps their outline, square at its end; a short one leaves a dot.</summary>
    public void mouseRelease()
    {
        isMousePressed = false;
        isMousePressed1 = false;
        Require(lineContainer, nameof(lineContainer)).GetComponent<LineContainer>()?.EnablePhysics();
        if (pointsList.Count > Lag)
        {
            AddCollider();
        }
        else
        {
            circle = Instantiate(Require(Circle2, nameof(Circle2)));
            circle.transform.SetParent(go!.transform, worldPositionStays: true);
            circle.transform.position = new Vector3(mousePos.X, mousePos.Y, 0);
        }
        clickable = false;
        go!.layer = DrawLine.ReleasedStrokeLayer;
        Reset();
        count = 0;
    }

    /// <summary>Sets the assembled point path on the stroke's collider and enables it.</summary>
    public void AddCollider()
    {
        bound2 = StrokeOutline.AssemblePath(upPoints, downPoints, out downPoints1);
        poly!.SetPath(0, bound2.ToArray());
        poly.enabled = true;
    }

    /// <summary>
    /// Casts along the pointer's move and to both sides ahead of it, the sides turned by the perpendicular the
    /// outline last stored. A hit ends the stroke; only a hit ahead or a side hit further than 0.5 moves its end.
    /// </summary>
    public bool CheckColliision(Vector2 startPoint, Vector2 endPoint)
    {
        direction = endPoint - startPoint;
        var ahead = new Vector2(endPoint.X + 0.25f, endPoint.Y);
        Vector2 up = ahead + 0.2f * perpendicular;
        Vector2 down = ahead - 0.2f * perpendicular;
        RaycastHit2D a = StrokeInput.Cast(startPoint, endPoint);
        RaycastHit2D b = StrokeInput.Cast(endPoint, up);
        RaycastHit2D c = StrokeInput.Cast(endPoint, down);
        if (StrokeInput.Stops(a))
        {
            DrawInLine(startPoint, a.point);
            return true;
        }
        foreach (RaycastHit2D side in (ReadOnlySpan<RaycastHit2D>)[b, c])
        {
            if (!StrokeInput.Stops(side)) continue;
            if (Vector2.Distance(side.point, startPoint) > SideHitReach) DrawInLine(startPoint, side.point);
            return true;
        }
        return false;
    }

    /// <summary>Ends the shown stroke at the hit point, pulled back 0.5 when moving rightwards.</summary>
    public void DrawInLine(Vector2 start1, Vector2 hit)
    {
        if (pointsList.Count < Lag + 1) return;
        var hit3 = new Vector3(hit, 0);
        foreach (Vector3 q in pointsList)
            if (q == hit3) return;
        end = hit;
        Vector2 d = VectorMath.Normalized(hit - start1);
        direction = d;
        Vector2 stop = start1.X <= hit.X ? hit - 0.5f * d : hit;
        pointsList.Add(new Vector3(stop, 0));
        int n = pointsList.Count;
        line!.positionCount = n - Lag;
        line.SetPosition(n - Lag - 1, new Vector3(stop, 0));
        Vector2 nn = new(d.Y, -d.X);
        perpendicular = nn;
        upPoints.Add(stop + StrokeOutline.HalfWidth * nn);
        downPoints.Add(stop - StrokeOutline.HalfWidth * nn);
    }

    /// <summary>The drawing area: the open rectangle between 23 % and 75 % of the width and 10 % and 90 % of the height.</summary>
    public bool InDrawingArea(Vector3 p) => StrokeInput.InArea(p, height10, height90, width25, width75);

    private static T Require<T>(T? value, string field) where T : class => StrokeInput.Require(value, nameof(DrawLineT2), field);
}
