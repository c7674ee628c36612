using System.Globalization;
using Drawvolt.Engine;
using Drawvolt.Game.Level;

namespace Drawvolt.Game.Frontend;

/// <summary>
/// Tells the player, in a popup over the main menu, what the rest of the game left for the menu: that the saved
/// progress could not be read (and where the old file was kept), and the congratulation after the last level.
/// Each message shows once, as soon as the main menu is on screen; a second waits until the first is closed.
/// </summary>
public sealed class MenuNotice : Component
{
    /// <summary>The main menu panel; messages wait until it shows (after the splash).</summary>
    public SceneObject? mainMenu;

    /// <summary>The popup that shows a message.</summary>
    public SceneObject? window;

    public Text? title;
    public Text? message;

    private readonly Queue<(string title, string text)> pending = new();

    public override void Start()
    {
        if (LevelController.TakeUnreadableNotice() is { } unreadable) pending.Enqueue(("Progress reset", unreadable));
        if (LevelManager.TakeCongratulation()) pending.Enqueue(("You did it!", Congratulation()));
    }

    public override void Update()
    {
        if (pending.Count == 0 || window is null || window.activeSelf) return;
        if (mainMenu is not null && !mainMenu.activeInHierarchy) return;
        (string heading, string text) = pending.Dequeue();
        if (title is not null) title.text = heading;
        if (message is not null) message.text = text;
        window.SetActive(true);
    }

    private static string Congratulation()
    {
        int levels = LevelFlow.Order.maxLevels;
        string text = $"You finished every level: all {levels.ToString(CultureInfo.InvariantCulture)} puzzles are solved.";
        if (LevelController.instance is { } store)
        {
            int stars = StarTotalLabel.StarsEarned(store);
            text += $" You hold {stars.ToString(CultureInfo.InvariantCulture)} of {(levels * 3).ToString(CultureInfo.InvariantCulture)} stars; replay any level to win more.";
        }
        return text;
    }
}
