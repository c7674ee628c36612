using Drawvolt.Engine;

namespace Drawvolt.Game.Level;

/// <summary>
/// The levels' targets, by scene number (index 0 belongs to no level): a time in whole seconds and a number of
/// strokes. When created it gives the score board on the same object the targets of the level being played.
/// </summary>
public sealed class LevelDifficultyManager : Component
{
    public int[] maxTime = [];
    public int[] maxShapes = [];

    public override void Awake()
    {
        ScoreBoard? board = GetComponent<ScoreBoard>();
        if (board is null)
        {
            Debug.LogError($"{this}: there is no score board on this object to give the targets to.");
            return;
        }
        int scene = LevelManager.validLevel;
        // A missing entry leaves that target as the score board has it (0 unless the scene set one).
        if (Has(maxTime, scene, nameof(maxTime))) board.maxTime = maxTime[scene];
        if (Has(maxShapes, scene, nameof(maxShapes))) board.maxShapes = maxShapes[scene];
    }

    private bool Has(int[] targets, int scene, string field)
    {
        if (scene >= 0 && scene < targets.Length) return true;
        Debug.LogError($"{this}: {field} has no entry for scene {scene} (it holds {targets.Length}).");
        return false;
    }
}
