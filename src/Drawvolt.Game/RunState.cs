using Drawvolt.Game.Drawing;
using Drawvolt.Game.Frontend;
using Drawvolt.Game.Level;
using Drawvolt.Game.Services;

namespace Drawvolt.Game;

/// <summary>
/// The class-level values of the level flow that live for one run of the game. A new runtime is a new run, so a
/// host started after another one (the tests and tools start many) begins with the values a freshly started
/// game has.
/// </summary>
internal static class RunState
{
    public static void Reset()
    {
        DrawLine.isFirstTime = true;
        DrawLine.nmbrOfTries = 0;
        UIWinPanel.isWin = false;
        LevelManager.level = 0;
        LevelManager.validLevel = 0;
        LevelManager.showCongratulation = false;
        LevelManagerInternal.level = 0;
        LevelManagerInternal.validLevel = 0;
        LevelController.instance = null;
        LevelController.unreadableNotice = null;
        SoundController.isMusic = false;
        SoundController.isSound = false;
        HintsController.isHintActive = false;
        HintsController.instance = null;
        ScoreBoard.instance = null;
        ThreeStarToast.ResetRun();
    }
}
