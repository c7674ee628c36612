using Drawvolt.Engine;
using Drawvolt.Game.Level;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Drawing;

/// <summary>
/// The level's drawing component: turns presses of the primary pointer inside the drawing area into strokes
/// that show as a thick line trailing the pointer by <see cref="lineDiff"/> points, are traced by a polygon
/// collider while drawn, stop at obstacles, and fall as rigid bodies once released. It also sets up the level
/// scene on its first frame.
/// </summary>
public class DrawLine : Component
{
    /// <summary>True at process start; false once a level has started (the menu shows the splash only before).</summary>
    public static bool isFirstTime = true;

    /// <summary>Strokes started in the current level, taps included.</summary>
    public static int drewLines;

    /// <summary>Retries through the level screen; every third is withheld.</summary>
    public static int nmbrOfTries;

    /// <summary>Layer of released stroke pieces.</summary>
    public const int ReleasedStrokeLayer = 13;

    /// <summary>Minimum spacing of captured points after the first two.</summary>
    public const float PointSpacing = 0.015f;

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
    [NotSerialized] public SceneObject? mainmenuPanel;
    [NotSerialized] public SceneObject? gameName;

    public override void Start()
    {
        SceneObject? canvas = Resources.Load<SceneObject>("CanvasPrefab");
        if (canvas is not null) Instantiate(canvas);
        else Debug.LogError($"{SceneManager.GetActiveScene().name}: the in-level canvas \"CanvasPrefab\" is missing.");
        gameName = SceneObject.Find("GameName");
        gameName?.SetActive(false);
        PlayerPrefs.SetInt("gameplays", PlayerPrefs.GetInt("gameplays", 0) + 1);
        count = 0;
        isMousePressed = false;
        drewLines = 0;
        Reset();
        Camera cam = MainCamera();
        float w = Screen.width, h = Screen.height;
        height10 = cam.ScreenToWorldPoint(new Vector3(w, 0.1f * h, 0));
        height90 = cam.ScreenToWorldPoint(new Vector3(w, 0.9f * h, 0));
        width25 = cam.ScreenToWorldPoint(new Vector3(0.23f * w, h, 0));
        width75 = cam.ScreenToWorldPoint(new Vector3(0.75f * w, h, 0));
        isFirstTime = false;
        mainmenuPanel = SceneObject.Find("MainMenu_Popup");
        mainmenuPanel?.SetActive(false);
    }

    /// <summary>Prepares a fresh, empty stroke piece under the container.</summary>
    public void Reset()
    {
        SceneObject piece = Instantiate(Require(LinePiece, nameof(LinePiece)));
        piece.transform.SetParent(Require(lineContainer, nameof(lineContainer)).transform, worldPositionStays: true);
        line = piece.GetComponent<LineRenderer>() ?? throw new InvalidOperationException($"{nameof(LinePiece)} has no LineRenderer.");
        poly = piece.GetComponent<PolygonCollider2D>() ?? throw new InvalidOperationException($"{nameof(LinePiece)} has no PolygonCollider2D.");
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
        line.widthMultiplier = thickness * 3.2f;
        go = piece;
    }

    public override void Update()
    {
        if (Input.GetKey(KeyCode.Escape)) mainmenuPanel?.SetActive(true);
        if (HintsController.isHintActive) return;

        if (Input.GetMouseButtonDown(0))
        {
            Vector3 p = PointerWorld();
            mousePos = p;
            if (InDrawingArea(p))
            {
                if (PointHitsCollider(p)) return;
                if (!PointerOverUi())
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
            Vector3 p = PointerWorld();
            mousePos = p;
            if (InDrawingArea(p))
            {
                if (PointHitsCollider(p)) return;
                isMousePressed = true;
                isMousePressed1 = false;
                StartClock();
            }
        }

        if (isMousePressed) DrawingFrame();
    }

    private void DrawingFrame()
    {
        Vector3 p = PointerWorld();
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
        OutlineStep(new Vector2(shown.X, shown.Y));
        count++;
        AddCollider();
    }

    /// <summary>Ends the current stroke: every stroke body falls, the outline gets its end, a tap leaves a dot.</summary>
    public void mouseRelease()
    {
        isMousePressed = false;
        isMousePressed1 = false;
        Require(lineContainer, nameof(lineContainer)).GetComponent<LineContainer>()?.EnablePhysics();
        int n = pointsList.Count;
        if (n > lineDiff)
        {
            if (!collide) DrawEndLine();
            if (pointsList.Count == 5) AddColliderOnRelease();
            else AddColliderWithCap();
        }
        else if (n >= 1)
        {
            circle = Instantiate(Require(Circle2, nameof(Circle2)));
            circle.transform.SetParent(go!.transform, worldPositionStays: true);
            circle.transform.position = new Vector3(mousePos.X, mousePos.Y, 0);
        }
        clickable = false;
        collide = false;
        go!.layer = ReleasedStrokeLayer;
        Reset();
        count = 0;
    }

    // ---- outline and collider ----

    private void OutlineStep(Vector2 p) =>
        StrokeOutline.Step(p, count, ref start, ref end, ref direction, ref perpendicular, upPoints, downPoints);

    /// <summary>Sets the assembled point path on the stroke's collider and enables it.</summary>
    public void AddCollider()
    {
        bound2 = StrokeOutline.AssemblePath(upPoints, downPoints, out downPoints1);
        poly!.SetPath(0, bound2.ToArray());
        poly.enabled = true;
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

    /// <summary>Adds the end cap from the last shown vertex towards <see cref="start"/> and sets the final path.</summary>
    public void AddColliderWithCap()
    {
        Vector3 v3 = line!.GetPosition(line.positionCount - 1);
        var v = new Vector2(v3.X, v3.Y);
        Vector2 d = VectorMath.Normalized(v - start);
        direction = d;
        Vector2 n = new(d.Y, -d.X);
        perpendicular = n;
        upPoints.Add(v - 0.1f * d + 0.1f * n);
        upPoints.Add(v - 0.15f * d);
        downPoints.Add(v - 0.1f * d - 0.1f * n);
        AddCollider();
    }

    /// <summary>Rebuilds the outline from the shown vertices with a cap at each end (strokes of exactly five points).</summary>
    public void AddColliderOnRelease()
    {
        count = 0;
        upPoints = new List<Vector2>();
        downPoints = new List<Vector2>();
        downPoints1 = new List<Vector2>();
        int shown = line!.positionCount;
        for (int i = 0; i < shown; i++)
        {
            Vector3 q = line.GetPosition(i);
            StrokeOutline.Step(new Vector2(q.X, q.Y), count, ref start, ref end, ref direction, ref perpendicular, upPoints, downPoints, seedFirstVertex: false);
            count++;
        }
        Vector2 d = direction, n = perpendicular;
        upPoints.Add(end + 0.1f * d + 0.1f * n);
        upPoints.Add(end + 0.15f * d);
        downPoints.Add(end + 0.1f * d - 0.1f * n);
        AddCollider();
    }

    // ---- obstacle check ----

    /// <summary>Casts ahead of the pointer's last move; a hit on anything but the "line" layer ends the shown stroke there.</summary>
    public bool CheckColliision(Vector2 startPoint, Vector2 endPoint)
    {
        Vector2 v = endPoint - startPoint;
        direction = v;
        perpendicular = new Vector2(v.Y, -v.X);
        var t = new Vector2(endPoint.X + 0.3f, endPoint.Y);
        Vector2 side = 0.25f * new Vector2(v.Y, -v.X);
        int mask = LayerMask.DefaultRaycastLayers;
        int lineLayer = LayerMask.NameToLayer("line");
        RaycastHit2D a = Physics2D.Linecast(startPoint, t, mask);
        RaycastHit2D b = Physics2D.Linecast(startPoint, t + side, mask);
        RaycastHit2D c = Physics2D.Linecast(startPoint, t - side, mask);
        foreach (RaycastHit2D hit in (ReadOnlySpan<RaycastHit2D>)[a, b, c])
        {
            if (hit.collider is null || hit.collider.gameObject.layer == lineLayer) continue;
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

    // ---- helpers ----

    /// <summary>The drawing area: the open rectangle between 23 % and 75 % of the width and 10 % and 90 % of the height.</summary>
    public bool InDrawingArea(Vector3 p) =>
        p.Y > height10.Y && p.Y < height90.Y && p.X > width25.X && p.X < width75.X;

    private static bool PointHitsCollider(Vector3 p) =>
        Physics2D.RaycastAll(new Vector2(p.X, p.Y), Vector2.Zero, 0.01f, LayerMask.DefaultRaycastLayers).Length > 0;

    private static bool PointerOverUi() => EventSystem.current is { } events && events.IsPointerOverGameObject();

    private static void StartClock()
    {
        if (ScoreBoard.instance is { } board) board.recordTime = true;
    }

    private static Vector3 PointerWorld()
    {
        Vector3 w = MainCamera().ScreenToWorldPoint(Input.mousePosition);
        return new Vector3(w.X, w.Y, 0);
    }

    private static Camera MainCamera() =>
        Camera.main ?? throw new InvalidOperationException($"{SceneManager.GetActiveScene().name} has no main camera for drawing.");

    private T Require<T>(T? value, string field) where T : class =>
        value ?? throw new InvalidOperationException($"{SceneManager.GetActiveScene().name}: DrawLine.{field} is not set.");
}
