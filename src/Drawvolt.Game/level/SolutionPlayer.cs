using Drawvolt.Engine;
using Microsoft.Xna.Framework;

namespace Drawvolt.Game.Level;

/// <summary>
/// Plays a recorded solution into a headless host as pointer input, frame by frame: the pointer goes down at a
/// stroke's first time, follows its path, and goes up after its last time. The result does not depend on the frame rate
/// beyond the sampling of the path.
/// </summary>
public sealed class SolutionPlayer(LevelSolution solution)
{
    private int stroke;
    private bool down;
    private float clock;

    public bool Finished => stroke >= solution.Strokes.Count && !down;

    /// <summary>Sets the host's pointer for the frame about to run; call before every frame.</summary>
    public void Drive(HeadlessHost host)
    {
        if (stroke < solution.Strokes.Count)
        {
            SolutionStroke s = solution.Strokes[stroke];
            if (!down && clock >= s.StartTime)
            {
                host.PointerDown(s.At(clock));
                down = true;
            }
            else if (down && clock > s.EndTime)
            {
                host.PointerMove(s.Points[^1].p);
                host.PointerUp();
                down = false;
                stroke++;
            }
            else if (down)
            {
                host.PointerMove(s.At(clock));
            }
        }
        clock += host.FrameTime;
    }
}
