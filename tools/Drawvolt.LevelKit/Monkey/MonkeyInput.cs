using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.LevelKit.Monkey;

/// <summary>
/// Random input like a restless player's, reproducible from a seed: presses anywhere on the screen (and now and then
/// just off it), taps, short and long drags that wander, jump and stand still, releases, and the Back key.
/// </summary>
public sealed class MonkeyInput(int seed)
{
    private readonly Random rng = new(seed);
    private Vector2 at = new(Screen.width / 2f, Screen.height / 2f);
    private bool held;
    private int holdFrames;
    private int backFrames;

    public int Presses { get; private set; }
    public int BackPresses { get; private set; }

    /// <summary>Sets the host's input for the frame about to run.</summary>
    public void Drive(HeadlessHost host)
    {
        if (!held)
        {
            if (rng.NextDouble() < 0.08)
            {
                at = AnyPoint();
                host.PointerDownScreen(at);
                held = true;
                Presses++;
                // A third are taps; the rest are drags of up to three seconds.
                holdFrames = rng.Next(3) == 0 ? 1 : rng.Next(2, 180);
            }
        }
        else if (--holdFrames <= 0)
        {
            host.PointerUp();
            held = false;
        }
        else
        {
            double r = rng.NextDouble();
            if (r < 0.1) { }
            else if (r < 0.85) at += new Vector2(Spread(30), Spread(30));
            else if (r < 0.97) at += new Vector2(Spread(300), Spread(300));
            else at = AnyPoint();
            host.PointerMoveScreen(at);
        }

        if (backFrames > 0 && --backFrames == 0) host.SetKey(KeyCode.Escape, false);
        else if (backFrames == 0 && rng.NextDouble() < 0.003)
        {
            host.SetKey(KeyCode.Escape, true);
            backFrames = rng.Next(1, 4);
            BackPresses++;
        }
    }

    private float Spread(float most) => (float)((rng.NextDouble() * 2 - 1) * most);

    private Vector2 AnyPoint()
    {
        float margin = rng.Next(10) == 0 ? 200 : 0;
        return new Vector2((float)(rng.NextDouble() * (Screen.width + 2 * margin) - margin), (float)(rng.NextDouble() * (Screen.height + 2 * margin) - margin));
    }
}
