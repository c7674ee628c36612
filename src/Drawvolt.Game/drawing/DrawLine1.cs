namespace Drawvolt.Game.Drawing;

/// <summary>Segment drawing in the same area as <see cref="DrawLine"/>: 23 % to 75 % of the width, 10 % to 90 % of the height.</summary>
public sealed class DrawLine1 : SegmentStrokeDrawing
{
    /// <summary>Raised while a stroke is drawn, it releases that stroke the next time this component runs its frame.</summary>
    public static bool collision;

    protected override float LowerEdgeShare => 0.1f;
    protected override float RightEdgeShare => 0.75f;
    protected override bool Collision { get => collision; set => collision = value; }
}
