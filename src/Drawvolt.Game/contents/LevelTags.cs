namespace Drawvolt.Game.Contents;

/// <summary>
/// Tags the level scenes give their objects, and the name the drawing components give their dots. Goal scripts
/// and gadgets compare them by exact, case-sensitive equality.
/// </summary>
public static class LevelTags
{
    public const string LinePiece = "linepiece";
    public const string Football = "football";
    public const string RedBall = "redball";
    public const string GreenBall = "greenball";
    public const string BlueBall = "blueball";
    public const string Ball1 = "ball1";
    public const string Ball2 = "ball2";
    public const string Ball3 = "ball3";
    public const string Bucket = "bucket";
    public const string Level18Cube = "level18cube";
    public const string NegativeMagnet = "negativemagnet";
    public const string PositiveMagnet = "positivemagnet";
    public const string WallDown = "walldown";
    public const string WallTop = "walltop";
    public const string WallLeft = "wallleft";
    public const string WallRight = "wallright";
    public const string GlassWall = "glasswall";
    public const string Dashboard = "dashboard";
    public const string Undrawable1 = "undrawable1";

    /// <summary>Name of every dot a tap leaves (a copy of the dot template "circle").</summary>
    public const string DotName = "circle(Clone)";
}
