using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// Draws a thick polyline through <see cref="positionCount"/> points with round corners and ends. Points are in
/// world space when <see cref="useWorldSpace"/> is true, otherwise in the object's own space (so the line moves
/// with it). The width at a point is the start-to-end width interpolated along the length, times
/// <see cref="widthMultiplier"/> (world units); the colour runs from <see cref="startColor"/> to
/// <see cref="endColor"/>, tinted by the material.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] points = [];
    private int count;

    /// <summary>Number of points; growing keeps the existing points and adds points at the origin.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative.</exception>
    public int positionCount
    {
        get => count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), $"positionCount of {this} cannot be negative.");
            if (value > points.Length) Array.Resize(ref points, Math.Max(value, points.Length * 2));
            for (int i = count; i < value; i++) points[i] = Vector3.Zero;
            count = value;
        }
    }

    /// <summary>All points at once (scenes set the line this way); setting it also sets <see cref="positionCount"/>.</summary>
    public Vector3[] positions
    {
        get => points[..count];
        set
        {
            Vector3[] v = value ?? [];
            positionCount = v.Length;
            Array.Copy(v, points, v.Length);
        }
    }

    public bool useWorldSpace { get; set; } = true;
    public float startWidth { get; set; } = 1f;
    public float endWidth { get; set; } = 1f;
    public float widthMultiplier { get; set; } = 1f;
    public Color startColor { get; set; } = Color.White;
    public Color endColor { get; set; } = Color.White;

    /// <summary>Smoothness of the round ends (triangles per quarter turn); 0 gives flat ends.</summary>
    public int numCapVertices { get; set; } = 4;

    /// <summary>Smoothness of the round corners (triangles per quarter turn); 0 gives bevelled corners.</summary>
    public int numCornerVertices { get; set; } = 4;

    /// <exception cref="ArgumentOutOfRangeException">The index is not below <see cref="positionCount"/>.</exception>
    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        points[index] = position;
    }

    /// <exception cref="ArgumentOutOfRangeException">The index is not below <see cref="positionCount"/>.</exception>
    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return points[index];
    }

    /// <summary>Copies up to <see cref="positionCount"/> points into <paramref name="into"/>; returns how many.</summary>
    public int GetPositions(Vector3[] into)
    {
        int n = Math.Min(into.Length, count);
        Array.Copy(points, into, n);
        return n;
    }

    /// <summary>Sets the first points; entries beyond <see cref="positionCount"/> are ignored (set the count first).</summary>
    public void SetPositions(Vector3[] values)
    {
        int n = Math.Min(values.Length, count);
        Array.Copy(values, points, n);
    }

    private void CheckIndex(int index)
    {
        if (index < 0 || index >= count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Point {index} of {this} is outside 0..{count - 1}.");
    }

    protected internal override void CopyFrom(Component source)
    {
        var s = (LineRenderer)source;
        points = (Vector3[])s.points.Clone();
        count = s.count;
    }

    internal override void Draw(DrawList list)
    {
        if (count == 0) return;
        var world = new Vector3[count];
        if (useWorldSpace) Array.Copy(points, world, count);
        else
        {
            Affine2 m = Affine2.Of(transform);
            for (int i = 0; i < count; i++) world[i] = m.Apply(points[i].X, points[i].Y) + new Vector3(0, 0, points[i].Z);
        }
        // Widths follow the object's scale only when the points do.
        float scale = useWorldSpace ? 1f : MathF.Abs(transform.lossyScale.Y);
        Color tint = material?.color ?? Color.White;
        float w0 = startWidth * widthMultiplier * scale / 2, w1 = endWidth * widthMultiplier * scale / 2;
        Color c0 = Tint.Multiply(startColor, tint), c1 = Tint.Multiply(endColor, tint);
        LineGeometry.Build(list, material?.mainTexture, world, t => w0 + (w1 - w0) * t, t => Color.Lerp(c0, c1, t), numCapVertices, numCornerVertices);
    }
}
