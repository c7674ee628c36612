using System.Globalization;
using Drawvolt.Engine;
using Drawvolt.Game.Level;

namespace Drawvolt.LevelKit;

/// <summary>The level scenes and solution files present in the content folder.</summary>
internal static class LevelFiles
{
    public const int LevelCount = 150;

    public static string Scene(int number) => LevelFlow.LevelSceneName(number);

    public static bool HasScene(ContentLocator content, int number) => content.SceneExists(Scene(number));

    public static bool HasSolution(ContentLocator content, int number) => File.Exists(LevelSolution.PathFor(content, Scene(number)));

    /// <summary>The label a solution file goes by in messages.</summary>
    public static string SolutionLabel(int number) => $"solutions/{Scene(number)}.json";

    public static string HintPath(ContentLocator content, int number) =>
        content.ResolveResource(HintsController.HintPathPrefix + number.ToString(CultureInfo.InvariantCulture) + ".png");
}
