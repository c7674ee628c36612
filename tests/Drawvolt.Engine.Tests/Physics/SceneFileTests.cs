/*
 * Checks that physics components described in a scene file behave as configured once loaded. The
 * test writes project settings and a scene to a temporary folder, loads it in a headless host and
 * lets a puck slide down a ramp into a trigger, whose CallbackLog counts the entries.
 */
using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine.Tests.Physics;

public class SceneFileTests
{
    [Fact]
    public void BodiesAndCollidersReadFromAScenePlayTheirPart()
    {
        string root = Path.Combine(Path.GetTempPath(), "drawvolt-physics-scene-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.WriteAllText(Path.Combine(root, "ProjectSettings.json"), """{ "layers": { "8": "line", "13": "ReleasedStroke" } }""");
        // The ramp's top falls from y = 1 at x = 3 to 0.2 at x = -3. With friction 0 on both
        // shapes the puck slides left from x = 2 towards the goal, which spans x -4 to -3.
        File.WriteAllText(Path.Combine(root, "scenes", "Ramp.json"), """
        { "objects": [
          { "name": "ramp", "layer": "line", "components": [
            { "type": "PolygonCollider2D", "fields": { "points": [[-3, 0], [3, 0], [3, 1], [-3, 0.2]],
              "sharedMaterial": { "friction": 0, "bounciness": 0 } } } ] },
          { "name": "puck", "position": [2, 3], "components": [
            { "type": "Rigidbody2D", "fields": { "bodyType": "Dynamic", "gravityScale": 1, "mass": 2, "freezeRotation": true } },
            { "type": "BoxCollider2D", "fields": { "size": [0.4, 0.4], "friction": 0 } } ] },
          { "name": "goal", "position": [-3.5, 0.5], "components": [
            { "type": "BoxCollider2D", "fields": { "size": [1, 2], "isTrigger": true } },
            { "type": "CallbackLog" } ] }
        ] }
        """);
        try
        {
            // Has to come before the scene is loaded, so that the type name CallbackLog in the
            // file can be resolved.
            ComponentTypes.Register(typeof(CallbackLog).Assembly);
            using var host = new HeadlessHost(1f / 50f, content: new ContentLocator(root));
            host.LoadScene("Ramp");
            var puck = SceneObject.Find("puck")!;
            Assert.Equal(2f, puck.GetComponent<Rigidbody2D>()!.mass);
            // Stops at the first entry; the limit of 300 keeps a puck that never arrives from
            // hanging the test.
            host.RunUntil(() => SceneObject.Find("goal")!.GetComponent<CallbackLog>()!.Count("tenter", "puck") > 0, 300);
            Assert.Equal(1, SceneObject.Find("goal")!.GetComponent<CallbackLog>()!.Count("tenter", "puck"));
            // The ramp is tilted, so an upright puck shows that freezeRotation was read.
            Assert.Equal(0f, puck.transform.rotation, 1e-3f);
            // The cast meets the ramp's top at x = 0, and layer 8 shows that the name "line" was
            // resolved through the settings.
            Assert.Equal(8, Physics2D.Linecast(new Vector2(0, 3), new Vector2(0, -1)).collider!.gameObject.layer);
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }
}
