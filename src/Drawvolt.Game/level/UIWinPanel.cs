using System.Collections;
using System.Globalization;
using Drawvolt.Engine;
using Drawvolt.Game.Drawing;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Level;

/// <summary>
/// The level-complete panel ("Panel_LevelComplete"). The goal script hides it when the level starts and shows it
/// on the win. Shown with at least one stroke drawn, it stops the level clock, takes a picture of the solved
/// level with the game's title over it, then shows its contents with that picture, the stars, and the result;
/// it records the result in the progress store and sends the level's analytics event.
/// </summary>
/// <remarks>
/// The star images must not be direct children of the panel: <see cref="Hide"/> shows every direct child again.
/// </remarks>
public sealed class UIWinPanel : Component
{
    /// <summary>Name of the camera-flash child that <see cref="Hide"/> leaves alone.</summary>
    public const string FlashObjectName = "ScreenShotEffect";

    /// <summary>The picture of the solved level, in the persistent data folder.</summary>
    public const string ScreenshotFileName = "Screenshot.png";

    /// <summary>Times a failing read of the picture is tried again before the frame keeps its own picture.</summary>
    public const int ScreenshotReadRetries = 3;

    /// <summary>Real seconds the win waits for the captured picture to appear before it shows the result without it.</summary>
    public const float CaptureTimeout = 3f;

    public const string ShareSubject = "Share Amazing Game";
    public const string ShareText = "Amazing Game";

    /// <summary>True only while the win routine captures the screen; the camera flash clicks only then.</summary>
    public static bool isWin;

    /// <summary>Stars of this win, 1 to 3; 0 until the result is shown.</summary>
    [NotSerialized] public int obtainedStars;

    /// <summary>Time target, time taken, stroke target, strokes drawn.</summary>
    public Text? maxTime;
    public Text? cTime;
    public Text? maxShapes;
    public Text? cShapes;

    /// <summary>The star images, in order; at least three.</summary>
    public List<SceneObject> stars = new();

    /// <summary>The frame (with an image) that shows the picture of the solved level.</summary>
    public SceneObject? screenShot;

    /// <summary>The camera-flash overlay, carrying <see cref="CameraEffect"/>.</summary>
    public SceneObject? cameraEffect;

    /// <summary>The picture as read back from the file; null until one was read.</summary>
    [NotSerialized] public Texture2D? Tex;

    /// <summary>The share button, carrying <see cref="GeneralSharing"/>.</summary>
    public SceneObject? shareButton;

    /// <summary>The full path of the picture of the solved level.</summary>
    public static string ScreenshotPath => Path.Combine(Application.persistentDataPath, ScreenshotFileName);

    /// <summary>Shows the panel.</summary>
    public void Open() => gameObject.SetActive(true);

    /// <summary>
    /// Shows or hides the panel's own image and every direct child, except the camera flash, which keeps its state.
    /// </summary>
    public void Hide(bool State)
    {
        if (GetComponent<Image>() is { } image) image.enabled = State;
        foreach (Transform child in transform.Children.ToArray())
            if (child.gameObject.name != FlashObjectName) child.gameObject.SetActive(State);
    }

    /// <summary>
    /// The win: without a stroke drawn the panel just shows, with no stars and nothing recorded. Strokes of a level
    /// drawn with <see cref="DrawLineTest"/> or a segment drawing count here too (they are not in the shapes count, so
    /// such a level always keeps to its stroke target); otherwise such a level could never be completed.
    /// </summary>
    public override void OnEnable()
    {
        foreach (SceneObject star in stars) star.SetActive(false);
        if (DrawLine.drewLines < 1 && DrawLineTest.drewLines < 1 && SegmentStrokeDrawing.releasedStrokes < 1) return;
        if (ScoreBoard.instance is { } board) board.recordTime = false;
        StartCoroutine(TakeScreenShot());
    }

    /// <summary>
    /// The win routine: hide the contents, flash, show the title, capture the screen, then show the contents
    /// with the picture and the result.
    /// </summary>
    public IEnumerator TakeScreenShot()
    {
        Hide(false);
        isWin = true;
        cameraEffect?.SetActive(true);
        SceneObject? title = FindObjectOfType<DrawLine>()?.gameName;
        title?.SetActive(true);
        string path = ScreenshotPath;
        if (File.Exists(path)) File.Delete(path);

        // The flash puts itself out after a moment; the picture is taken without it.
        if (cameraEffect is not null) yield return new WaitWhile(() => cameraEffect.activeSelf);

        ScreenCapture.CaptureScreenshot(path);
        // The capture is written at the end of a later frame. A capture that fails to appear must not leave the
        // player without a result, so the wait is bounded; the frame then keeps its own picture.
        float giveUpAt = Time.realtimeSinceStartup + CaptureTimeout;
        yield return new WaitUntil(() => File.Exists(path) || Time.realtimeSinceStartup >= giveUpAt);
        if (!File.Exists(path)) Debug.LogWarning($"The picture of the solved level did not appear at {path}; the result is shown without it.");

        title?.SetActive(false);
        isWin = false;
        Hide(true);
        if (screenShot is not null) ShowScreenShot(screenShot);
        EndingFunction();
        DrawLine.drewLines = 0;
        DrawLineTest.drewLines = 0;
        SegmentStrokeDrawing.releasedStrokes = 0;
    }

    /// <summary>
    /// Reads the picture of the solved level into <see cref="Tex"/> and shows it in <paramref name="ScreenShotFrame"/>.
    /// A failing read is tried again a few times; after that, and when there is no picture at all, the frame keeps
    /// its own picture. The share button gets whatever was read.
    /// </summary>
    public void ShowScreenShot(SceneObject ScreenShotFrame)
    {
        string path = ScreenshotPath;
        if (File.Exists(path))
        {
            Texture2D? read = null;
            for (int attempt = 0; attempt <= ScreenshotReadRetries && read is null; attempt++)
                read = TryRead(path, attempt);
            Tex = read;
            if (read is not null && ScreenShotFrame.GetComponent<Image>() is { } frame)
                frame.sprite = Sprite.Create(read, new Rect(0, 0, read.width, read.height), new Vector2(0.5f, 0.5f));
        }
        if (shareButton?.GetComponent<GeneralSharing>() is { } sharing) sharing.MyImage = Tex;
    }

    private static Texture2D? TryRead(string path, int attempt)
    {
        try
        {
            var texture = new Texture2D(Screen.width, Screen.height);
            if (texture.LoadImage(File.ReadAllBytes(path))) return texture;
            Debug.LogWarning($"{path} is not a readable picture (attempt {attempt + 1}).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"{path} could not be read (attempt {attempt + 1}): {e.Message}");
        }
        return null;
    }

    /// <summary>Share button: the picture of the solved level goes to the platform's share.</summary>
    public void ShareScreenshot()
    {
        if (Tex is null)
        {
            Debug.LogWarning("There is no picture of the solved level to share.");
            return;
        }
        string path = ScreenshotPath;
        try
        {
            AtomicFile.WriteAllBytes(path, Tex.EncodeToPNG());
            if (File.Exists(path)) ShareService.SharePicture(path, ShareSubject, ShareText);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The picture of the solved level could not be shared: {e.Message}");
        }
    }

    /// <summary>Plays back the last recording. The game records nothing, so there is nothing to play.</summary>
    public void PlayLastRec() { }

    /// <summary>The result: texts, stars, progress and the analytics event.</summary>
    public void EndingFunction()
    {
        ScoreBoard? board = ScoreBoard.instance;
        if (board is null) Debug.LogError($"{this}: the level has no score board; the result counts no time and targets of 0.");
        float targetTime = board?.maxTime ?? 0f;
        int targetShapes = board?.maxShapes ?? 0;
        float taken = board?.currentTime ?? 0f;
        int drawn = DrawLine.drewLines;
        int level = LevelManager.level;

        SetText(maxTime, targetTime.ToString(CultureInfo.InvariantCulture));
        SetText(cTime, taken.ToString("F1", CultureInfo.InvariantCulture));
        SetText(maxShapes, targetShapes.ToString(CultureInfo.InvariantCulture));
        SetText(cShapes, drawn.ToString(CultureInfo.InvariantCulture));

        obtainedStars = StarsFor(taken, drawn, targetTime, targetShapes);

        if (PlayerPrefs.GetInt(LevelController.MaxLevelKey, 1) < level + 1) PlayerPrefs.SetInt(LevelController.MaxLevelKey, level + 1);
        LevelController store = ProgressStore();
        if (!store.GetLevelStatus(level)) store.AddLevel(level + 1, false, 0);
        store.UpdateLevel(level, true, obtainedStars);

        for (int i = 0; i < obtainedStars && i < stars.Count; i++) stars[i].SetActive(true);

        Analytics.CustomEvent("Level-" + level.ToString(CultureInfo.InvariantCulture), new Dictionary<string, object>
        {
            ["LevelCompletionTime"] = taken,
            ["ShapesDrawn"] = drawn,
            ["ObtainedStars"] = obtainedStars,
        });
        Debug.Log($"Level {level} won: {obtainedStars} stars, {taken:F1} s, {drawn} strokes, game play {PlayerPrefs.GetInt("gameplays", 0)}.");
    }

    /// <summary>One star for finishing, one for keeping to the stroke target, one for the time target (meeting a target counts).</summary>
    public static int StarsFor(float time, int strokes, float targetTime, int targetStrokes)
    {
        int result = 1;
        if (strokes <= targetStrokes) result++;
        if (time <= targetTime) result++;
        return result;
    }

    /// <summary>
    /// The progress store. The menu scene wakes it; a level started on its own (from the command line or a tool)
    /// has none yet, and wakes one here so the win is still recorded.
    /// </summary>
    private static LevelController ProgressStore()
    {
        if (LevelController.instance is { } store) return store;
        var holder = new SceneObject("ProgressStore");
        holder.AddComponent<LevelController>();
        return LevelController.instance ?? throw new InvalidOperationException("The progress store did not wake up.");
    }

    private static void SetText(Text? widget, string value)
    {
        if (widget is not null) widget.text = value;
    }
}
