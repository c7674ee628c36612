using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Tests.Contents;

/// <summary>A headless level built in code from the game's own prefabs, with a level-complete panel to win.</summary>
internal sealed class PrefabWorld : IDisposable
{
    public PrefabWorld(float frameTime = 1f / 60f)
    {
        GameSetup.Install();
        ComponentTypes.Register(typeof(PanelProbe).Assembly);
        Host = new HeadlessHost(frameTime);
        Panel = new SceneObject("Panel_LevelComplete");
        Probe = Panel.AddComponent<PanelProbe>();
    }

    public HeadlessHost Host { get; }
    public SceneObject Panel { get; }
    public PanelProbe Probe { get; }

    public static SceneObject Template(string path) =>
        Resources.Load<SceneObject>("Prefabs/" + path) ?? throw new InvalidOperationException($"No prefab Prefabs/{path}.");

    /// <summary>A copy of the prefab at <paramref name="path"/> placed at (x, y).</summary>
    public SceneObject Place(string path, float x, float y)
    {
        SceneObject o = Component.Instantiate(Template(path));
        o.transform.position = new Vector3(x, y, 0);
        return o;
    }

    /// <summary>A static floor tagged "walldown" along y = <paramref name="y"/>.</summary>
    public SceneObject Floor(float y)
    {
        var floor = new SceneObject("walldown") { tag = "walldown" };
        floor.transform.position = new Vector3(0, y, 0);
        floor.AddComponent<BoxCollider2D>().size = new Vector2(20, 1);
        return floor;
    }

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    public void Dispose() => Host.Dispose();
}
