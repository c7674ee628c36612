using Drawvolt.Engine;
using Drawvolt.Game;
using Drawvolt.Game.Level;
using Microsoft.Xna.Framework;

namespace Drawvolt.Benchmarks;

/// <summary>
/// Level 1 made busy: 30 extra balls that never fall asleep jostle under the ramp while the player draws, and a
/// serpentine path of 2,200 points (0.02 apart) fits in the open space below the slide, clear of every obstacle,
/// so a stroke drawn along it keeps growing one vertex per frame.
/// </summary>
internal static class BusyLevel
{
    public const float PointSpacing = 0.02f;

    /// <summary>A headless host at 60 frames a second with the busy level loaded and settled for a second.</summary>
    public static HeadlessHost Open()
    {
        GameSetup.Install();
        var host = new HeadlessHost(1f / 60f);
        LevelManager.level = 1;
        LevelManager.validLevel = 1;
        host.LoadScene("Level1");
        host.Step();
        for (int i = 0; i < 30; i++)
        {
            var ball = new SceneObject("ball");
            ball.transform.position = new Vector3(5.0f + (i % 5) * 0.45f, -4.1f + (i / 5) * 0.42f, 0);
            var body = ball.AddComponent<Rigidbody2D>();
            body.sleepMode = RigidbodySleepMode2D.NeverSleep;
            ball.AddComponent<CircleCollider2D>().radius = 0.18f;
        }
        host.RunSeconds(1f);
        return host;
    }

    /// <summary>Rows 0.45 apart from y −3.7 up to −0.55, between x −4.5 and 0.6, walked back and forth.</summary>
    public static List<Vector2> Serpentine()
    {
        var corners = new List<Vector2>();
        for (int row = 0; row < 8; row++)
        {
            float y = -3.7f + row * 0.45f;
            bool right = row % 2 == 0;
            corners.Add(new Vector2(right ? -4.5f : 0.6f, y));
            corners.Add(new Vector2(right ? 0.6f : -4.5f, y));
        }
        var points = new List<Vector2> { corners[0] };
        for (int i = 1; i < corners.Count; i++)
        {
            Vector2 from = corners[i - 1], to = corners[i];
            int steps = (int)(Vector2.Distance(from, to) / PointSpacing);
            for (int s = 1; s <= steps; s++) points.Add(Vector2.Lerp(from, to, (float)s / steps));
        }
        return points;
    }
}
