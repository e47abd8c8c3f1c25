using System.Numerics;
using Tarvik.Engine.Mathematics;

namespace Tarvik.Engine.Scene;

/// <summary>
/// Place of a scene object: local position (engine units, y up, z = depth, larger z farther away),
/// rotation about z in degrees (counter-clockwise) and local scale, relative to the parent.
/// World values are derived on demand and cached until this transform or an ancestor changes.
/// Depth is not scaled or rotated: world z is the sum of the local depths up the chain.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;
    private Matrix3x2 worldMatrix;
    private float worldRotation;
    private float worldDepth;
    private bool worldDirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public IReadOnlyList<Transform> Children => children;

    public Transform GetChild(int index) => children[index];

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? GameObject.World.RootIndexOf(GameObject);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { if (localPosition != value) { localPosition = value; MarkDirty(); } }
    }

    /// <summary>Rotation about z relative to the parent, degrees counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set { if (localRotation != value) { localRotation = value; MarkDirty(); } }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { if (localScale != value) { localScale = value; MarkDirty(); } }
    }

    public Vector3 Position
    {
        get { Refresh(); return new Vector3(worldMatrix.Translation, worldDepth); }
        set
        {
            var local2 = Parent == null ? new Vector2(value.X, value.Y) : Parent.InverseTransformPoint(new Vector2(value.X, value.Y));
            float parentDepth = Parent?.Position.Z ?? 0;
            LocalPosition = new Vector3(local2, value.Z - parentDepth);
        }
    }

    /// <summary>World rotation about z, degrees counter-clockwise (the sum of the chain's rotations).</summary>
    public float Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = value - (Parent?.Rotation ?? 0);
    }

    /// <summary>Approximate world scale (exact unless an ancestor is rotated with unequal axes).</summary>
    public Vector2 LossyScale
    {
        get { Refresh(); return Affine2D.Decompose(worldMatrix).Scale; }
    }

    public Matrix3x2 WorldMatrix
    {
        get { Refresh(); return worldMatrix; }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    /// <summary>World axis-aligned bounds of a local box (centre <paramref name="offset"/>, <paramref name="size"/>) under this transform.</summary>
    public Bounds2D WorldBoundsOf(Vector2 offset, Vector2 size)
    {
        var half = size / 2;
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = TransformPoint(offset + new Vector2(-half.X, -half.Y));
        corners[1] = TransformPoint(offset + new Vector2(half.X, -half.Y));
        corners[2] = TransformPoint(offset + new Vector2(half.X, half.Y));
        corners[3] = TransformPoint(offset + new Vector2(-half.X, half.Y));
        return Bounds2D.FromPoints(corners);
    }

    public Vector2 InverseTransformPoint(Vector2 world) =>
        Matrix3x2.Invert(WorldMatrix, out var inverse) ? Vector2.Transform(world, inverse) : Vector2.Zero;

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null: to the scene root). With
    /// <paramref name="keepWorld"/> the object stays where it is on screen.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"cannot parent '{GameObject.Name}' under its own descendant");

        Matrix3x2 world = WorldMatrix;
        float depth = Position.Z;
        bool wasActive = GameObject.ActiveInHierarchy;

        if (Parent != null) Parent.children.Remove(this);
        else GameObject.World.RemoveRoot(GameObject);
        Parent = parent;
        if (parent != null) parent.children.Add(this);
        else GameObject.World.AddRoot(GameObject);

        if (keepWorld)
        {
            Matrix3x2 parentWorld = parent?.WorldMatrix ?? Matrix3x2.Identity;
            Matrix3x2 local = Matrix3x2.Invert(parentWorld, out var inv) ? world * inv : world;
            var (pos, rot, scale) = Affine2D.Decompose(local);
            localPosition = new Vector3(pos, depth - (parent?.Position.Z ?? 0));
            localRotation = rot;
            localScale = new Vector3(scale, localScale.Z);
        }
        MarkDirty();
        GameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?.children;
        if (list == null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Child by name; a path "a/b" walks down. Null if absent.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            current = current?.children.Find(c => c.GameObject.Name == part);
            if (current == null) return null;
        }
        return current;
    }

    internal void DetachForDestroy()
    {
        if (Parent != null) Parent.children.Remove(this);
        else GameObject.World.RemoveRoot(GameObject);
        Parent = null;
    }

    private void MarkDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        foreach (var c in children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        var local = Affine2D.Compose(new Vector2(localPosition.X, localPosition.Y), localRotation, new Vector2(localScale.X, localScale.Y));
        if (Parent == null)
        {
            worldMatrix = local;
            worldRotation = localRotation;
            worldDepth = localPosition.Z;
        }
        else
        {
            worldMatrix = local * Parent.WorldMatrix;
            worldRotation = localRotation + Parent.Rotation;
            worldDepth = localPosition.Z + Parent.Position.Z;
        }
        worldDirty = false;
    }
}
