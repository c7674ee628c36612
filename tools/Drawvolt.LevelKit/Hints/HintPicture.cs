using Drawvolt.Game.Level;
using Drawvolt.LevelKit.Imaging;
using Microsoft.Xna.Framework;

namespace Drawvolt.LevelKit.Hints;

/// <summary>A level's hint picture: its first frame, shrunk, with the solution's strokes drawn over it in the hint style.</summary>
internal static class HintPicture
{
    public const int Width = 960, Height = 540;

    public static Picture Compose(Picture firstFrame, LevelSolution solution, ScreenMap map, int width = Width, int height = Height)
    {
        Picture picture = firstFrame.Width == width && firstFrame.Height == height ? firstFrame : firstFrame.Shrunk(width, height);
        var strokes = solution.Strokes
            .Select(s => (IReadOnlyList<Vector2>)s.Points.Select(p => map.ToPicture(p.p, width, height)).ToList())
            .ToList();
        HintStyle.Draw(picture, strokes);
        return picture;
    }
}
