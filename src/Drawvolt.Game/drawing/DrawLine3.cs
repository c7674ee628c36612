namespace Drawvolt.Game.Drawing;

/// <summary>Segment drawing in the upper part of the screen: 23 % to 75 % of the width, 40 % to 90 % of the height.</summary>
public sealed class DrawLine3 : SegmentStrokeDrawing
{
    /// <summary>Raised while a stroke is drawn, it releases that stroke the next time this component runs its frame.</summary>
    public static bool collision;

    protected override float LowerEdgeShare => 0.4f;
    protected override float RightEdgeShare => 0.75f;
    protected override bool Collision { get => collision; set => collision = value; }
}
