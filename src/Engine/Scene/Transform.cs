using System.Numerics;

namespace Fistfall.Engine.Scene;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to the parent, with the
/// world placement derived (and cached until something above changes). Forward is +Z, up is +Y,
/// right is +X; rotations are unit quaternions.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _rotation = Quaternion.Identity;
    private bool _dirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>The object this transform places.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The parent, or null for a root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The children in order. Do not keep: the list changes as children come and go.</summary>
    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>The matrix from this object's space to the world (row vectors: v × M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty) UpdateWorldPlacement();
            return _localToWorld;
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation, cached with the world matrix.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (_dirty) UpdateWorldPlacement();
            return _rotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring any skew that rotated non-uniform parents introduce.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>A point in this object's space, in the world.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>A world point, in this object's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorld, out var inverse) ? Vector3.Transform(world, inverse) : Vector3.Zero;

    /// <summary>Turns the object so that forward points at <paramref name="target"/> and up leans toward <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(Vector3.Normalize(forward), worldUp);
    }

    /// <summary>Turns the object so that forward points at <paramref name="target"/> with world +Y as up.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up leans toward <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-12f) right = Vector3.Cross(MathF.Abs(forward.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            trueUp.X, trueUp.Y, trueUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: make it a root), as the last child.
    /// With <paramref name="keepWorldPlacement"/> the world placement stays and the local one is recomputed;
    /// without it the local placement stays.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{parent!.SceneObject.Name}'");
        if (parent is not null && parent.SceneObject.World != SceneObject.World)
            throw new InvalidOperationException("a transform can only be parented within its own world");

        Vector3 position = default, scale = default;
        Quaternion rotation = default;
        if (keepWorldPlacement) (position, rotation, scale) = (Position, Rotation, LossyScale);

        Parent?._children.Remove(this);
        var wasRoot = Parent is null;
        Parent = parent;
        parent?._children.Add(this);
        SceneObject.World.OnParentChanged(SceneObject, wasRoot);

        if (keepWorldPlacement)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
            _localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
        }
        MarkDirty();
        SceneObject.RefreshActivity();
    }

    /// <summary>Recomputes the cached world matrix and rotation from the local placement and the parent's.</summary>
    private void UpdateWorldPlacement()
    {
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null) (_localToWorld, _rotation) = (local, _localRotation);
        else (_localToWorld, _rotation) = (local * Parent.LocalToWorld, Quaternion.Normalize(Parent.Rotation * _localRotation));
        _dirty = false;
    }

    private static float Divide(float a, float b) => b == 0 ? a : a / b;

    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        foreach (var child in _children) child.MarkDirty();
    }

    internal void RemoveChildForDestroy(Transform child) => _children.Remove(child);

    internal void DetachForDestroy() => Parent = null;
}
