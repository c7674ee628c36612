using System.Globalization;
using Drawvolt.Engine;
using Drawvolt.Game.Drawing;

namespace Drawvolt.Game.Level;

/// <summary>
/// The level screen's score board: the level's display number, the level clock and the strokes drawn, against the
/// level's targets. The clock starts with the first stroke, follows scaled time (so it stands still while a hint
/// is shown) and is stopped by the win.
/// </summary>
public sealed class ScoreBoard : Component
{
    /// <summary>The current level's score board.</summary>
    public static ScoreBoard? instance;

    public float maxTime;
    public int maxShapes;
    public Text? time;
    public Text? shapes;
    /// <summary>The clock runs while true; a stroke start sets it, the win stops it.</summary>
    [NotSerialized] public bool recordTime;
    [NotSerialized] public float currentTime;
    public Text? LevelNumber;
    private int shownStrokes = -1, shownMaxShapes = -1;

    public override void Start()
    {
        if (LevelNumber is not null) LevelNumber.text = LevelManager.level.ToString(CultureInfo.InvariantCulture);
        instance = this;
        currentTime = 0;
        recordTime = false;
        if (shapes is not null) shapes.text = "0 / " + maxShapes.ToString(CultureInfo.InvariantCulture);
        shownStrokes = -1;
        ShowClock();
    }

    public override void Update()
    {
        if (recordTime)
        {
            currentTime += Time.deltaTime;
            ShowClock();
        }
        // Rewritten only when the count changes: a new string every frame would make idle frames allocate.
        if (shapes is not null && (DrawLine.drewLines != shownStrokes || maxShapes != shownMaxShapes))
        {
            shownStrokes = DrawLine.drewLines;
            shownMaxShapes = maxShapes;
            shapes.text = "SHAPES COUNT : " + shownStrokes.ToString(CultureInfo.InvariantCulture) + "/" + shownMaxShapes.ToString(CultureInfo.InvariantCulture);
        }
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    private void ShowClock()
    {
        if (time is not null)
            time.text = "ELAPSED TIME : " + currentTime.ToString("F1", CultureInfo.InvariantCulture) + "/" + maxTime.ToString(CultureInfo.InvariantCulture);
    }
}
