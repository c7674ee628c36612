/*
 * Holds the placement tree of scene objects. Only local values are stored; each world value is
 * computed on reading by recursion through the parents, and world setters convert back to local
 * ones. Placement setters end in NotifyMoved, which tells this transform and then its subtree.
 * SetParent changes the links, the scene's root list and the object's scene together, then reports
 * the activity change and the move.
 */
using Microsoft.Xna.Framework;

namespace Drawvolt.Engine;

/// <summary>
/// Placement of a <see cref="SceneObject"/>: local position, rotation about z in degrees and scale,
/// relative to the parent. World values are derived through the parent chain. Negative x scale mirrors.
/// </summary>
public sealed class Transform
{
    private Vector3 localPositionValue;
    private float localRotationValue;
    private Vector3 localScaleValue = Vector3.One;
    private Transform? parentValue;
    /// <summary>
    /// In sibling order. A child's parentValue and its entry in this list must change together, as
    /// SetParent does.
    /// </summary>
    private readonly List<Transform> children = new();

    internal Transform(SceneObject owner) => gameObject = owner;

    /// <summary>The object this transform places.</summary>
    public SceneObject gameObject { get; }

    /// <summary>Raised after this transform or an ancestor changed placement (physics bodies follow it).</summary>
    internal event Action? Moved;

    public Transform? parent => parentValue;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public ListView<Transform> Children => new(children);
    public Transform root => parentValue is null ? this : parentValue.root;

    public Vector3 localPosition
    {
        get => localPositionValue;
        set { localPositionValue = value; NotifyMoved(); }
    }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float localRotation
    {
        get => localRotationValue;
        set { localRotationValue = value; NotifyMoved(); }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set { localScaleValue = value; NotifyMoved(); }
    }

    /// <summary>Euler angles in degrees; only z is used in 2D.</summary>
    public Vector3 localEulerAngles
    {
        get => new(0, 0, localRotationValue);
        set => localRotation = value.Z;
    }

    public Vector3 eulerAngles
    {
        get => new(0, 0, rotation);
        set => rotation = value.Z;
    }

    /// <summary>World position.</summary>
    public Vector3 position
    {
        get => parentValue is null ? localPositionValue : parentValue.TransformPoint(localPositionValue);
        set => localPosition = parentValue is null ? value : parentValue.InverseTransformPoint(value);
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float rotation
    {
        // Under a mirrored parent a local turn runs the other way in the world. With the parent at
        // 30 degrees and scale (-1, 1), a local 20 gives 30 - 20 = 10; the setter turns 10 back
        // into -1 * (10 - 30) = 20.
        get => parentValue is null ? localRotationValue : parentValue.rotation + MirrorSign(parentValue) * localRotationValue;
        set => localRotation = parentValue is null ? value : MirrorSign(parentValue) * (value - parentValue.rotation);
    }

    /// <summary>World scale, ignoring rotation skew.</summary>
    public Vector3 lossyScale => parentValue is null ? localScaleValue : localScaleValue * parentValue.lossyScale;

    /// <summary>
    /// Unit vector taken from rotation alone, so a negative scale does not flip it.
    /// </summary>
    public Vector3 right
    {
        get
        {
            float r = MathHelper.ToRadians(rotation);
            return new Vector3(MathF.Cos(r), MathF.Sin(r), 0);
        }
    }

    /// <summary>
    /// The right vector turned by 90 degrees: at rotation 90, right is (0, 1) and up is (-1, 0).
    /// </summary>
    public Vector3 up
    {
        get
        {
            float r = MathHelper.ToRadians(rotation);
            return new Vector3(-MathF.Sin(r), MathF.Cos(r), 0);
        }
    }

    /// <summary>
    /// Gives -1 when exactly one of x and y is negative in world scale. Two negative axes amount to
    /// a half turn, not a mirror, and give 1, as does a zero scale.
    /// </summary>
    private static float MirrorSign(Transform t)
    {
        Vector3 s = t.lossyScale;
        return s.X * s.Y < 0 ? -1f : 1f;
    }

    /// <summary>Maps a point from this transform's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        Vector3 p = LocalToParent(local);
        return parentValue is null ? p : parentValue.TransformPoint(p);
    }

    public Vector2 TransformPoint(Vector2 local)
    {
        Vector3 w = TransformPoint(new Vector3(local, 0));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>Maps a world point into this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // The ancestors are undone first, from the root down, and this transform last: the reverse
        // of TransformPoint.
        Vector3 p = parentValue is null ? world : parentValue.InverseTransformPoint(world);
        return ParentToLocal(p);
    }

    /// <summary>
    /// Scales, then rotates, then moves; ParentToLocal relies on this order. With scale (2, 1),
    /// rotation 90 and position (5, 0), the point (1, 0) becomes (2, 0), then (0, 2), then (5, 2).
    /// </summary>
    private Vector3 LocalToParent(Vector3 local)
    {
        float x = local.X * localScaleValue.X;
        float y = local.Y * localScaleValue.Y;
        float r = MathHelper.ToRadians(localRotationValue);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector3(c * x - s * y + localPositionValue.X, s * x + c * y + localPositionValue.Y, local.Z * localScaleValue.Z + localPositionValue.Z);
    }

    /// <summary>
    /// Undoes LocalToParent in reverse order: subtract the position, rotate by the negative angle,
    /// divide by the scale. An axis with zero scale cannot be inverted and yields 0 instead of
    /// infinity or NaN.
    /// </summary>
    private Vector3 ParentToLocal(Vector3 p)
    {
        float dx = p.X - localPositionValue.X, dy = p.Y - localPositionValue.Y;
        float r = MathHelper.ToRadians(localRotationValue);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        float x = c * dx + s * dy, y = -s * dx + c * dy;
        return new Vector3(
            localScaleValue.X == 0 ? 0 : x / localScaleValue.X,
            localScaleValue.Y == 0 ? 0 : y / localScaleValue.Y,
            localScaleValue.Z == 0 ? 0 : (p.Z - localPositionValue.Z) / localScaleValue.Z);
    }

    /// <summary>Moves this transform under <paramref name="newParent"/>; with <paramref name="worldPositionStays"/> the world placement is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentValue) return;
        // Starts at the new parent itself, so parenting to oneself is refused too. A cycle would
        // make the recursive world getters endless. The check comes before any change, so a throw
        // leaves the tree as it was.
        for (Transform? a = newParent; a is not null; a = a.parentValue)
            if (a == this) throw new InvalidOperationException($"'{gameObject.name}' cannot become a child of its own descendant '{newParent!.gameObject.name}'.");
        // World values and activity depend on the current parent chain, so they are read before
        // the links change.
        Vector3 worldPos = position;
        float worldRot = rotation;
        Vector3 worldScale = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;
        // A scene's root list holds parentless objects, so an object leaves it on gaining a parent
        // and is appended again on losing one.
        if (parentValue is null) gameObject.scene?.RemoveRoot(gameObject);
        parentValue?.children.Remove(this);
        parentValue = newParent;
        newParent?.children.Add(this);
        if (newParent is null) gameObject.scene?.AddRoot(gameObject);
        else if (newParent.gameObject.scene is { } s && s != gameObject.scene) SetSceneRecursive(s);
        if (worldPositionStays)
        {
            // World scale 6 under a parent of world scale 2 is stored as 3. The rotation and
            // position setters below convert through the new parent, so they must run after the
            // relinking.
            Vector3 ps = newParent?.lossyScale ?? Vector3.One;
            localScaleValue = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            rotation = worldRot;
            position = worldPos;
        }
        // Reported after relinking, because the activity is then read through the new parent and
        // compared with the earlier state.
        gameObject.OnParentChanged(wasActive);
        // Needed also when the world placement is not kept: no setter has run then, yet the new
        // parent moves the object.
        NotifyMoved();
    }

    private void SetSceneRecursive(Scene s)
    {
        gameObject.scene = s;
        foreach (Transform c in children) c.SetSceneRecursive(s);
    }

    /// <summary>
    /// A zero divisor returns the world scale unchanged, which avoids infinity or NaN in the stored
    /// scale.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>
    /// Each path part must match a direct child of the previous one; deeper descendants are not
    /// searched. Among equal names the first sibling wins, inactive objects count, and a missing
    /// part gives null.
    /// </summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            foreach (Transform c in current.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Position among the parent's children, or among the scene's roots without a parent; 0 when
    /// there is neither parent nor scene.
    /// </summary>
    public int GetSiblingIndex() => parentValue?.children.IndexOf(this) ?? gameObject.scene?.RootIndex(gameObject) ?? 0;

    /// <summary>
    /// Changes order only and raises no move. Root objects keep their place in the scene's list.
    /// </summary>
    public void SetAsLastSibling()
    {
        if (parentValue is null) return;
        parentValue.children.Remove(this);
        parentValue.children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (parentValue is null) return;
        parentValue.children.Remove(this);
        parentValue.children.Insert(0, this);
    }

    /// <summary>
    /// The delta is in world axes, since it is added to the world position and converted back
    /// through the parent.
    /// </summary>
    public void Translate(Vector3 delta) => position += delta;

    /// <summary>Turns by <paramref name="degreesZ"/> about z.</summary>
    public void Rotate(float degreesZ) => localRotation += degreesZ;

    public void Rotate(Vector3 euler) => localRotation += euler.Z;

    /// <summary>
    /// Fills the caller's list with a copy, so the caller can change the tree while looping over
    /// it; the children stay attached here.
    /// </summary>
    internal void DetachChildrenList(List<Transform> into) => into.AddRange(children);

    /// <summary>
    /// Removes the list entry only; the child's own parent link stays set.
    /// </summary>
    internal void RemoveChildInternal(Transform child) => children.Remove(child);

    internal void NotifyMoved()
    {
        Moved?.Invoke();
        // Indexed instead of foreach, since a Moved handler that adds or removes children would
        // make an enumerator throw.
        for (int i = 0; i < children.Count; i++) children[i].NotifyMoved();
    }

    /// <summary>Path from the root, "a/b/c", for messages.</summary>
    public string PathName => parentValue is null ? gameObject.name : parentValue.PathName + "/" + gameObject.name;
}
