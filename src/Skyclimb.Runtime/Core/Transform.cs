/*
 * Stores local placement and derives the world matrix and rotation from it on demand. Writes go
 * through MarkDirty, which flags this transform and its whole subtree and bumps their versions;
 * the next world read runs EnsureWorld, which pulls the parent's world values up to date first.
 * World setters convert into the parent's space and store only local values. SetParent rewires
 * both sides of the hierarchy, and the two virtual hooks let a subclass keep its own layout data
 * in step.
 */
using System.Numerics;
using Skyclimb.Runtime.Mathematics;

namespace Skyclimb.Runtime.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with children in sibling order.
/// Conventions: Y is up, +Z is forward, +X is right; rotations compose as parent * local.
/// World values are cached and recomputed lazily after any change up the hierarchy.
/// </summary>
public class Transform
{
    private readonly List<Transform> _children = new(2);
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so the first world read computes the matrix. A clean transform has only clean
    /// ancestors, because EnsureWorld refreshes the parent on the way.
    /// </summary>
    private bool _worldDirty = true;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public string Name => SceneObject.Name;

    public Transform? Parent { get; private set; }

    /// <summary>Made by the first tween of this transform and kept for the next.</summary>
    internal Tweening.TransformAccessors? TweenAccessors { get; set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    /// <summary>Bumped whenever this transform's world placement may have changed.</summary>
    public int Version { get; private set; }

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        // No equality check: writing the same value still bumps versions down the subtree and
        // calls the hook.
        set { _localPosition = value; MarkDirty(); OnLocalPositionChanged(); }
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

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 Position
    {
        get { EnsureWorld(); return _localToWorld.Translation; }
        set
        {
            _localPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
            MarkDirty();
            OnLocalPositionChanged();
        }
    }

    public Quaternion Rotation
    {
        get { EnsureWorld(); return _worldRotation; }
        set
        {
            var q = Quaternion.Normalize(value);
            // World rotation is parent * local, so the local part is the inverse of the parent's
            // rotation times the wanted one.
            _localRotation = Parent == null ? q : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * q);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>
    /// Multiplied per axis up the chain on each read, not cached; rotations between the levels are
    /// not taken into account.
    /// </summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorld
    {
        get { EnsureWorld(); return _localToWorld; }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathX.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // The order of these two does not matter, since each setter converts against the parent
        // and leaves the other's local value alone.
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void LookAt(Vector3 target) => Forward = target - Position;

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Re-parents this transform; by default the world placement is kept.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
            return;
        // Starts at the new parent itself, so parenting a transform to itself is refused as well.
        // A cycle would make the walks up and down the hierarchy endless.
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
        }
        // Read before the links change, because these getters go through the old parent.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var lossy = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        // Runs only for a non-null parent, passing that parent's scene; detaching to the root
        // makes no such call.
        if (parent != null)
            SceneObject.Runtime.Scenes.OnReparented(SceneObject, parent.SceneObject.Scene);
        if (keepWorld)
        {
            // Writes the fields directly rather than through the setters, so the subtree is marked
            // once below and OnLocalPositionChanged is not called here; OnParentChanged is the
            // hook for this case.
            _localPosition = parent == null ? worldPosition : parent.InverseTransformPoint(worldPosition);
            _localRotation = parent == null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            if (parent != null)
            {
                // Divides out the new parent's scale: a lossy scale of 2 under a parent of 4
                // becomes a local 0.5.
                var ps = parent.LossyScale;
                _localScale = new Vector3(SafeDiv(lossy.X, ps.X), SafeDiv(lossy.Y, ps.Y), SafeDiv(lossy.Z, ps.Z));
            }
            else
            {
                _localScale = lossy;
            }
        }
        // Needed even when the local values are kept, since they now mean a different world
        // placement.
        MarkDirty();
        OnParentChanged(keepWorld);
        // Comes last, so the active state is refreshed against the new parent.
        SceneObject.Runtime.Lifecycle.RefreshActive(SceneObject);
    }

    /// <summary>
    /// Roots have no parent list to search, so their index comes from the registry's creation
    /// order.
    /// </summary>
    public int SiblingIndex => Parent?._children.IndexOf(this) ?? SceneObject.Runtime.Objects.RootIndexOf(SceneObject);

    /// <summary>
    /// Does nothing for a root, whose order this class does not hold.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
            return;
        var list = Parent._children;
        list.Remove(this);
        // The count is taken after the removal, so it is the end slot: with three siblings it is
        // 2, and int.MaxValue clamps to that.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        // World placement is unchanged, so only the parent's version moves, letting anyone
        // watching it notice the new order.
        Parent.Version++;
    }

    /// <summary>Moves this transform to the end of its siblings, which draws it on top in UI.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Looks at direct children only and returns the first match in sibling order.
    /// </summary>
    public Transform? Find(string name)
    {
        for (var i = 0; i < _children.Count; i++)
        {
            if (_children[i].Name == name)
                return _children[i];
        }
        return null;
    }

    /// <summary>
    /// A transform counts as a child of itself here.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Only drops the list entry; the child keeps its Parent reference and nothing is marked dirty.
    /// </summary>
    internal void DetachChildForDestroy(Transform child) => _children.Remove(child);

    /// <summary>Called after the local position was written (directly or through the world position).</summary>
    protected virtual void OnLocalPositionChanged()
    {
    }

    /// <summary>Called after a re-parent, once the local placement has been settled.</summary>
    protected virtual void OnParentChanged(bool keepWorld)
    {
    }

    protected void MarkDirty()
    {
        Version++;
        if (_worldDirty)
        {
            // Descendants of a dirty transform are already dirty, but still bump their versions
            // so watchers (physics, rendering) see the move.
            for (var i = 0; i < _children.Count; i++)
                _children[i].MarkDirty();
            return;
        }
        _worldDirty = true;
        for (var i = 0; i < _children.Count; i++)
            _children[i].MarkDirty();
    }

    private void EnsureWorld()
    {
        if (!_worldDirty)
            return;
        // Matrices here apply left to right: scale, rotation, translation, then the parent's
        // matrix. Quaternions compose the other way round, which is why the parent stands on the
        // left in the rotation below.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _worldDirty = false;
    }

    /// <summary>
    /// Under a parent scale of about zero the undivided value is kept, so the local scale stays
    /// finite.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;
}
