/*
 * Keeps a scene object's place in a parent-child tree and derives its world position, scale and
 * rotation from local values. World values are recomputed on every read by recursing through
 * Parent to the root, so there is no cached matrix to invalidate, but deep trees cost more.
 * Reparenting, reordering and detaching keep two records in step: the child's Parent and the
 * parent's ordered child list.
 */
using System.Numerics;

namespace Halvora.Platform;

/// <summary>
/// Position, scale and rotation (degrees about z) relative to the parent. World space is y-up; canvas
/// elements use the same transform in reference pixels (see the UI layer).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _localRotation;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    internal List<Transform> ChildList => _children;
    public int ChildCount => _children.Count;

    public Vector3 LocalPosition { get => _localPosition; set => _localPosition = value; }
    public Vector3 LocalScale { get => _localScale; set => _localScale = value; }
    public float LocalRotation { get => _localRotation; set => _localRotation = value; }

    /// <summary>World position; setting it keeps the object where asked under its current parent.</summary>
    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.WorldMatrix);
        set
        {
            if (Parent is null) { _localPosition = value; return; }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inv);
            _localPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>
    /// Multiplies axis by axis and ignores rotation: under a parent scaled (2,1,1), an unscaled
    /// child turned 90 degrees reads (2,1,1), though its own y axis is the one stretched.
    /// </summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;
    public float Rotation => Parent is null ? _localRotation : _localRotation + Parent.Rotation;

    /// <summary>
    /// Row vectors meet the left factor first, so scaling and turning happen before the move and
    /// leave the offset untouched.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale)
        * Matrix4x4.CreateRotationZ(_localRotation * (MathF.PI / 180f))
        * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 WorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    public int SiblingIndex => Parent is null ? -1 : Parent._children.IndexOf(this);

    /// <summary>Re-parents; with <paramref name="keepWorldPosition"/> the object stays where it is on screen.</summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent) return;
        // Checked before anything changes, so a rejected parent leaves the tree intact.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Owner.Name}' cannot become its own descendant");
        // Must be read while Parent is still the old one.
        var world = Position;
        var old = Parent;
        old?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        // Restores position only; local scale and rotation now combine with the new parent's.
        if (keepWorldPosition) Position = world;
        Owner.World.OnParentChanged(Owner, old);
    }

    internal void DetachForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        // The list is already one shorter here: with three children, index 5 clamps to 2 and
        // appends.
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public Transform? GetChild(int index) => index >= 0 && index < _children.Count ? _children[index] : null;
}
