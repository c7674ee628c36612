using Drawvolt.Engine;
using Drawvolt.Game.Level;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Drawing;

/// <summary>
/// A drawing component some levels carry instead of <see cref="DrawLine"/>. Strokes are captured, shown and
/// stopped at obstacles the same way, but it keeps a stroke counter of its own that nothing else reads, does
/// only part of the level set-up, sends the Back key straight to the menu scene, draws on while a hint is up,
/// spaces captured points wider, starts pending strokes without looking for a collider, and finishes released
/// strokes without an end cap.
/// </summary>
public class DrawLineTest : Component
{
    /// <summary>True until this component has set up a level.</summary>
    public static bool isFirstTime = true;

    /// <summary>Strokes started with this component in the current level, taps included.</summary>
    public static int drewLines;

    /// <summary>Minimum spacing of captured points after the first two.</summary>
    public const float PointSpacing = 0.05f;

    /// <summary>Captured points of a stroke whose collider is rebuilt as one straight bar.</summary>
    public const int BarStrokePoints = 5;

    [NotSerialized] public LineRenderer? line;
    [NotSerialized] public PolygonCollider2D? poly;
    [NotSerialized] public bool isMousePressed;
    [NotSerialized] public bool isMousePressed1;
    [NotSerialized] public bool clickable;
    [NotSerialized] public bool collide;
    [NotSerialized] public Vector3 mousePos;
    [NotSerialized] public Vector3 height10;
    [NotSerialized] public Vector3 height90;
    [NotSerialized] public Vector3 width25;
    [NotSerialized] public Vector3 width75;
    [NotSerialized] public List<Vector2> upPoints = new();
    [NotSerialized] public List<Vector2> downPoints = new();
    [NotSerialized] public List<Vector2> downPoints1 = new();
    [NotSerialized] public List<Vector2> bound2 = new();
    [NotSerialized] public Vector2 start;
    [NotSerialized] public Vector2 end;
    [NotSerialized] public Vector2 direction;
    [NotSerialized] public Vector2 perpendicular;
    [NotSerialized] public Vector2 firstClickVal;
    [NotSerialized] public List<Vector3> pointsList = new();
    [NotSerialized] public SceneObject? circle;
    [NotSerialized] public SceneObject? go;
    public Color selColor = Color.White;
    public float thickness = 0.1f;
    public Material? lineMaterial;
    public SceneObject? lineContainer;
    public SceneObject? LinePiece;
    public SceneObject? Circle2;
    [NotSerialized] public int count;
    public int lineDiff = 3;

    public override void Start()
    {
        SceneObject? canvas = Resources.Load<SceneObject>("CanvasPrefab");
        if (canvas is not null) Instantiate(canvas);
        else Debug.LogError($"{SceneManager.GetActiveScene().name}: the in-level canvas \"CanvasPrefab\" is missing.");
        // The canvas comes with its in-level menu open and the title shown; left up, the menu covers the board and
        // takes every touch, and the title sits over the level.
        SceneObject.Find("MainMenu_Popup")?.SetActive(false);
        SceneObject.Find("GameName")?.SetActive(false);
        count = 0;
        isMousePressed = false;
        drewLines = 0;
        Reset();
        height10 = StrokeInput.ScreenShareToWorld(1f, 0.1f, nameof(DrawLineTest));
        height90 = StrokeInput.ScreenShareToWorld(1f, 0.9f, nameof(DrawLineTest));
        width25 = StrokeInput.ScreenShareToWorld(0.23f, 1f, nameof(DrawLineTest));
        width75 = StrokeInput.ScreenShareToWorld(0.75f, 1f, nameof(DrawLineTest));
        isFirstTime = false;
    }

    /// <summary>Prepares a fresh, empty stroke piece under the container.</summary>
    public void Reset()
    {
        SceneObject piece = Instantiate(Require(LinePiece, nameof(LinePiece)));
        piece.transform.SetParent(Require(lineContainer, nameof(lineContainer)).transform, worldPositionStays: true);
        line = piece.GetComponent<LineRenderer>() ?? throw new InvalidOperationException($"{nameof(DrawLineTest)}.{nameof(LinePiece)} has no LineRenderer.");
        poly = piece.GetComponent<PolygonCollider2D>() ?? throw new InvalidOperationException($"{nameof(DrawLineTest)}.{nameof(LinePiece)} has no PolygonCollider2D.");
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
        if (Input.GetKey(KeyCode.Escape)) SceneManager.LoadScene("MainScene");

        if (Input.GetMouseButtonDown(0))
        {
            Vector3 p = StrokeInput.PointerWorld(nameof(DrawLineTest));
            mousePos = p;
            if (InDrawingArea(p))
            {
                if (StrokeInput.PointHitsCollider(p)) return;
                if (!StrokeInput.PointerOverUi())
                {
                    isMousePressed = true;
                    StartClock();
                }
            }
            else
            {
                isMousePressed1 = true;
            }
        }
        else if (Input.GetMouseButtonUp(0) && isMousePressed)
        {
            mouseRelease();
        }

        if (isMousePressed1)
        {
            Vector3 p = StrokeInput.PointerWorld(nameof(DrawLineTest));
            mousePos = p;
            // A pending start does not look for a collider: sliding in from outside may start on a body.
            if (InDrawingArea(p))
            {
                isMousePressed = true;
                isMousePressed1 = false;
                StartClock();
            }
        }

        if (isMousePressed) DrawingFrame();
    }

    private void DrawingFrame()
    {
        Vector3 p = StrokeInput.PointerWorld(nameof(DrawLineTest));
        mousePos = p;
        var p2 = new Vector2(p.X, p.Y);
        if (clickable)
        {
            if (CheckColliision(firstClickVal, p2))
            {
                collide = true;
                mouseRelease();
                return;
            }
        }
        else
        {
            drewLines++;
        }
        clickable = true;
        firstClickVal = p2;

        foreach (Vector3 q in pointsList)
            if (q == p) return;
        if (pointsList.Count >= 2 && Vector3.Distance(p, pointsList[^1]) < PointSpacing) return;
        pointsList.Add(p);
        int n = pointsList.Count;
        if (n <= lineDiff) return;
        line!.positionCount = n - lineDiff;
        Vector3 shown = pointsList[n - 1 - lineDiff];
        line.SetPosition(n - lineDiff - 1, shown);
        StrokeOutline.Step(new Vector2(shown.X, shown.Y), count, ref start, ref end, ref direction, ref perpendicular, upPoints, downPoints);
        count++;
        AddCollider();
    }

    /// <summary>Ends the current stroke: every stroke body falls and the outline is set without an end cap; a short stroke leaves a dot.</summary>
    public void mouseRelease()
    {
        isMousePressed = false;
        isMousePressed1 = false;
        Require(lineContainer, nameof(lineContainer)).GetComponent<LineContainer>()?.EnablePhysics();
        if (pointsList.Count > lineDiff)
        {
            if (!collide) DrawEndLine();
            if (pointsList.Count == BarStrokePoints) AddCollider1();
            else AddCollider();
        }
        else
        {
            circle = Instantiate(Require(Circle2, nameof(Circle2)));
            circle.transform.SetParent(go!.transform, worldPositionStays: true);
            circle.transform.position = new Vector3(mousePos.X, mousePos.Y, 0);
        }
        collide = false;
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

    /// <summary>Makes the collider of a five-point stroke one straight bar from its first to its last point, capped at the start only.</summary>
    public void AddCollider1()
    {
        upPoints = new List<Vector2>();
        downPoints = new List<Vector2>();
        downPoints1 = new List<Vector2>();
        int n = pointsList.Count;
        Vector3 first = pointsList[n - BarStrokePoints], last = pointsList[n - 1];
        start = new Vector2(first.X, first.Y);
        end = new Vector2(last.X, last.Y);
        Vector2 d = VectorMath.Normalized(end - start);
        direction = d;
        Vector2 nn = new(d.Y, -d.X);
        perpendicular = nn;
        upPoints.Add(start - 0.15f * d);
        upPoints.Add(start - 0.1f * d + 0.1f * nn);
        downPoints.Add(start - 0.1f * d - 0.1f * nn);
        upPoints.Add(start + StrokeOutline.HalfWidth * nn);
        downPoints.Add(start - StrokeOutline.HalfWidth * nn);
        upPoints.Add(end + StrokeOutline.HalfWidth * nn);
        downPoints.Add(end - StrokeOutline.HalfWidth * nn);
        AddCollider();
    }

    /// <summary>Shows the lagging points except the last and runs the outline back across the stroke at its end.</summary>
    public void DrawEndLine()
    {
        int n = pointsList.Count;
        for (int i = lineDiff; i >= 1; i--)
        {
            Vector3 s3 = pointsList[n - i], e3 = pointsList[n - i - 1];
            start = new Vector2(s3.X, s3.Y);
            end = new Vector2(e3.X, e3.Y);
            Vector2 d = VectorMath.Normalized(end - start);
            direction = d;
            line!.positionCount = n - i;
            line.SetPosition(n - i - 1, pointsList[n - i - 1]);
            Vector2 nn = new(d.Y, -d.X);
            perpendicular = nn;
            upPoints.Add(end + StrokeOutline.HalfWidth * nn);
            downPoints.Add(end - StrokeOutline.HalfWidth * nn);
        }
    }

    /// <summary>Casts ahead of the pointer's last move; a hit on anything but the "line" layer ends the shown stroke there.</summary>
    public bool CheckColliision(Vector2 startPoint, Vector2 endPoint)
    {
        Vector2 v = endPoint - startPoint;
        direction = v;
        perpendicular = new Vector2(v.Y, -v.X);
        var t = new Vector2(endPoint.X + 0.3f, endPoint.Y);
        Vector2 side = 0.25f * new Vector2(v.Y, -v.X);
        RaycastHit2D a = StrokeInput.Cast(startPoint, t);
        RaycastHit2D b = StrokeInput.Cast(startPoint, t + side);
        RaycastHit2D c = StrokeInput.Cast(startPoint, t - side);
        foreach (RaycastHit2D hit in (ReadOnlySpan<RaycastHit2D>)[a, b, c])
        {
            if (!StrokeInput.Stops(hit)) continue;
            DrawInLine(startPoint, hit.point);
            return true;
        }
        return false;
    }

    /// <summary>Ends the shown stroke at the obstacle's hit point, pulled back 0.5 when moving rightwards.</summary>
    public void DrawInLine(Vector2 start1, Vector2 hit)
    {
        int n = pointsList.Count;
        if (n <= lineDiff) return;
        end = hit;
        Vector2 d = VectorMath.Normalized(hit - start1);
        direction = d;
        Vector2 stop = start1.X <= hit.X ? hit - 0.5f * d : hit;
        pointsList.Add(new Vector3(stop, 0));
        line!.positionCount = n + 1 - lineDiff;
        line.SetPosition(n - lineDiff, new Vector3(stop, 0));
        Vector2 nn = new(d.Y, -d.X);
        perpendicular = nn;
        upPoints.Add(stop + StrokeOutline.HalfWidth * nn);
        downPoints.Add(stop - StrokeOutline.HalfWidth * nn);
    }

    /// <summary>The drawing area: the open rectangle between 23 % and 75 % of the width and 10 % and 90 % of the height.</summary>
    public bool InDrawingArea(Vector3 p) => StrokeInput.InArea(p, height10, height90, width25, width75);

    private static void StartClock()
    {
        if (ScoreBoard.instance is { } board) board.recordTime = true;
    }

    private static T Require<T>(T? value, string field) where T : class => StrokeInput.Require(value, nameof(DrawLineTest), field);
}
