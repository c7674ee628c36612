using Drawvolt.Engine;
using Drawvolt.Game.Contents;

namespace Drawvolt.Game.Tests.Contents;

/// <summary>
/// A throwaway content folder holding one small level scene, and a headless host that plays it at 60 frames per
/// second. The scene's objects are written as JSON like the real levels.
/// </summary>
internal sealed class LevelWorld : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly string root;

    public LevelWorld(string sceneJson, string sceneName = "Level7", float frameTime = FrameTime)
    {
        root = Path.Combine(Path.GetTempPath(), "drawvolt-contents-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        Directory.CreateDirectory(Path.Combine(root, "Resources"));
        File.WriteAllText(Path.Combine(root, "ProjectSettings.json"), """{ "layers": { "8": "line", "13": "ReleasedStroke" } }""");
        File.WriteAllText(Path.Combine(root, "scenes", sceneName + ".json"), sceneJson);
        GameSetup.Install();
        ComponentTypes.Register(typeof(PanelProbe).Assembly);
        Host = new HeadlessHost(frameTime, content: new ContentLocator(root));
        Debug.Clear();
        Host.LoadScene(sceneName);
    }

    public HeadlessHost Host { get; }

    /// <summary>The active object of that name (path "a/b" for children).</summary>
    public SceneObject Get(string name) => SceneObject.Find(name) ?? throw new InvalidOperationException($"The scene has no active '{name}'.");

    /// <summary>The level-complete panel, active or not.</summary>
    public SceneObject Panel =>
        Host.Runtime.ActiveScene.RootObjects.FirstOrDefault(o => o.name == GoalScript.PanelName)
        ?? throw new InvalidOperationException("The scene has no level-complete panel.");

    public PanelProbe Probe => Panel.GetComponent<PanelProbe>()!;

    public int PendingCalls => Host.Runtime.TimedCalls.PendingCount;

    /// <summary>Frames needed for <paramref name="seconds"/> of game time to pass.</summary>
    public int Frames(float seconds) => (int)MathF.Round(seconds / Host.FrameTime);

    /// <summary>Delivers a physics event between <paramref name="target"/> and <paramref name="other"/> to the components of <paramref name="target"/>.</summary>
    public void Fire(string target, Hook hook, string other) => GoalHooks.Fire(Get(target), hook, Get(other));

    public void Run(int frames) => Host.Run(frames);

    public void RunSeconds(float seconds) => Host.Run(Frames(seconds));

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }
}
