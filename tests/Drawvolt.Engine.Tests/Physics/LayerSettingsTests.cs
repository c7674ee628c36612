/*
 * Checks that layer pairs listed under ignoredCollisions in a project settings file take effect,
 * whichever way round a pair is written. Each case writes its own settings to a temporary folder,
 * starts a host on it and drops a ball on layer 13 onto a floor on layer 8.
 */
using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine.Tests.Physics;

public class LayerSettingsTests
{
    [Theory]
    [InlineData("[[\"line\", \"ReleasedStroke\"]]", true)]
    [InlineData("[[\"ReleasedStroke\", \"line\"]]", true)]
    [InlineData("[[\"Default\", \"line\"]]", false)]
    [InlineData("[]", false)]
    public void TheLayerPairsIgnoredInTheProjectSettingsPassThroughEachOther(string ignored, bool passes)
    {
        string root = Path.Combine(Path.GetTempPath(), "drawvolt-layers-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.WriteAllText(Path.Combine(root, "ProjectSettings.json"),
            $$"""{ "layers": { "8": "line", "13": "ReleasedStroke" }, "ignoredCollisions": {{ignored}} }""");
        try
        {
            using var host = new HeadlessHost(1f / 50f, content: new ContentLocator(root));
            var floor = new SceneObject("floor") { layer = 8 };
            floor.transform.position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider2D>().size = new Vector2(10, 1);
            var ball = new SceneObject("ball") { layer = 13 };
            ball.transform.position = new Vector3(0, 1, 0);
            ball.AddComponent<Rigidbody2D>();
            ball.AddComponent<CircleCollider2D>().radius = 0.25f;
            host.Run(60);
            // The floor's top is at y = 0, so a stopped ball rests near 0.25 and only one that
            // went through can be below -1 after 60 steps (1.2 s).
            Assert.Equal(passes, ball.transform.position.Y < -1);
            Assert.Equal(passes, Physics2D.GetIgnoreLayerCollision(8, 13));
        }
        finally
        {
            // A folder that is still in use must not turn a passing case into a failure.
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }
}
