namespace Drawvolt.Engine;

/// <summary>Scene loading by name for game code.</summary>
public static class SceneManager
{
    /// <summary>Replaces the active scene with <c>content/scenes/&lt;name&gt;.json</c> at the end of the frame.</summary>
    public static void LoadScene(string sceneName) => Runtime.Current.RequestLoad(sceneName);

    public static Scene GetActiveScene() => Runtime.Current.ActiveScene;

    /// <summary>True when a scene file of that name exists.</summary>
    public static bool SceneExists(string sceneName) => Runtime.Current.Content.SceneExists(sceneName);
}
