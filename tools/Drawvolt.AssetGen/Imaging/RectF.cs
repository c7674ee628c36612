/*
 * Carries the bounds that shapes pass along as they are moved, grown or combined, and that a
 * canvas intersects with its own area to choose which pixels to visit. Each operation returns a
 * new box.
 */
namespace Drawvolt.AssetGen.Imaging;

/// <summary>An axis-aligned box in pixel coordinates (y down), used to limit where a shape is evaluated.</summary>
public readonly record struct RectF(float MinX, float MinY, float MaxX, float MaxY)
{
    /// <summary>
    /// Infinite edges must be intersected with a finite box before they are turned into pixel
    /// indices.
    /// </summary>
    public static readonly RectF Everything = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);
    public static readonly RectF Empty = new(0, 0, 0, 0);

    public bool IsEmpty => MaxX <= MinX || MaxY <= MinY;

    public static RectF FromCenter(float cx, float cy, float halfW, float halfH) => new(cx - halfW, cy - halfH, cx + halfW, cy + halfH);

    public RectF Inflate(float by) => new(MinX - by, MinY - by, MaxX + by, MaxY + by);

    public RectF Offset(float dx, float dy) => new(MinX + dx, MinY + dy, MaxX + dx, MaxY + dy);

    public RectF Union(RectF o) => new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));

    public RectF Intersect(RectF o)
    {
        // Boxes that do not overlap give a maximum below the minimum; such results, and zero-width
        // ones, become Empty.
        var r = new RectF(MathF.Max(MinX, o.MinX), MathF.Max(MinY, o.MinY), MathF.Min(MaxX, o.MaxX), MathF.Min(MaxY, o.MaxY));
        return r.IsEmpty ? Empty : r;
    }
}
