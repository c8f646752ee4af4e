using System.Numerics;

namespace PrimalIsle.Platform;

public enum Space { Self, World }

/// <summary>Placement of a scene object: local position, rotation and scale under an optional parent.</summary>
public sealed class Transform
{
    /// <summary>
    /// The children in order. A child that leaves leaves a hole (null) at its slot, closed the next time the list is
    /// read: a batch root losing thousands of children in one go must not shift and rescan the list for each.
    /// </summary>
    private readonly List<Transform> _children = new();
    private int _childHoles;
    /// <summary>This transform's slot in its parent's list of children.</summary>
    private int _slotInParent = -1;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;

    private bool _worldDirty = true;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private Matrix4 _localToWorld;
    private int _localToWorldVersion = -1;

    internal Transform(SceneObject sceneObject) => SceneObject = sceneObject;

    public SceneObject SceneObject { get; }
    public Transform? Parent => _parent;
    public int ChildCount => OrderedChildren.Count;
    /// <summary>The children in order. A list kept from before a child left may hold a hole there: read it again.</summary>
    public IReadOnlyList<Transform> Children => OrderedChildren;

    /// <summary>The children with no holes left, in their order.</summary>
    private List<Transform> OrderedChildren
    {
        get
        {
            if (_childHoles > 0) CloseHoles();
            return _children;
        }
    }
    public Transform Root => _parent == null ? this : _parent.Root;

    /// <summary>Set whenever this transform or an ancestor moves; whoever mirrors transforms (physics, renderers) clears it.</summary>
    public bool HasChanged { get; set; } = true;

    /// <summary>Counts every change of the world placement, so caches can tell they are stale.</summary>
    public int Version { get; private set; }

    /// <summary>Raised on every change of the world placement, an ancestor's included, for mirrors that keep a list of what moved.</summary>
    internal event Action? Moved;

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

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get { EnsureWorld(); return _position; }
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { EnsureWorld(); return _rotation; }
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale as the product of the local scales up the hierarchy.</summary>
    public Vector3 LossyScale
    {
        get { EnsureWorld(); return _lossyScale; }
    }

    /// <summary>
    /// Local to world, composed down the hierarchy (so non-uniform scale under rotation shears as it should); kept
    /// until <see cref="Version"/> moves on.
    /// </summary>
    public Matrix4 LocalToWorldMatrix
    {
        get
        {
            if (_localToWorldVersion == Version) return _localToWorld;
            var local = Matrix4.TRS(_localPosition, _localRotation, _localScale);
            _localToWorld = _parent == null ? local : _parent.LocalToWorldMatrix * local;
            _localToWorldVersion = Version;
            return _localToWorld;
        }
    }

    public Matrix4 WorldToLocalMatrix => LocalToWorldMatrix.Inverse;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Local position, rotation and scale in one write, with one notice to the hierarchy below.</summary>
    public void SetLocalPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        WriteLocalPose(position, rotation, scale);
        MarkDirty();
    }

    /// <summary>
    /// Local position, rotation and scale in one write that does not reach the hierarchy below: for pose writers that
    /// set many bones of one skeleton and then call <see cref="InvalidateHierarchy"/> once on its root. Until then the
    /// world placements below this bone are stale.
    /// </summary>
    public void SetLocalPoseDeferred(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        WriteLocalPose(position, rotation, scale);
        _worldDirty = true;
        HasChanged = true;
        Version++;
    }

    /// <summary>Tells this transform and everything below it that their placements changed (after deferred pose writes).</summary>
    public void InvalidateHierarchy() => MarkDirty();

    private void WriteLocalPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        _localScale = scale;
    }

    /// <summary>World position and rotation in one write, with one notice to the hierarchy below (a body with a skeleton under it).</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (_parent == null) WriteLocalPose(position, rotation, _localScale);
        else WriteLocalPose(_parent.InverseTransformPoint(position), Quaternion.Inverse(_parent.Rotation) * rotation, _localScale);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 point) => Position + Vector3.Transform(point * LossyScale, Rotation);

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 TransformVector(Vector3 vector) => Vector3.Transform(vector * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 point) =>
        SafeDivide(Vector3.Transform(point - Position, Quaternion.Inverse(Rotation)), LossyScale);

    public Vector3 InverseTransformDirection(Vector3 direction) =>
        Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public Vector3 InverseTransformVector(Vector3 vector) =>
        SafeDivide(Vector3.Transform(vector, Quaternion.Inverse(Rotation)), LossyScale);

    public void Translate(Vector3 offset, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(offset) : offset;

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var delta = Rotations.Euler(eulerDegrees);
        if (space == Space.Self) LocalRotation = _localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Rotations.DegToRad);
        if (space == Space.Self) LocalRotation = _localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = QuaternionMath.LookRotation(forward, worldUp);
    }

    public Transform GetChild(int index) => OrderedChildren[index];

    public int GetSiblingIndex()
    {
        if (_parent == null) return SceneObject.Scene.RootIndexOf(SceneObject);
        if (_parent._childHoles > 0) _parent.CloseHoles();
        return _slotInParent;
    }

    /// <summary>A direct child by name, or a path of child names separated by '/'.</summary>
    public Transform? Find(string name)
    {
        // Walked over spans: a new creature resolves every bone path of its clips, and substrings would be garbage.
        var path = name.AsSpan();
        for (var t = this; t != null;)
        {
            int slash = path.IndexOf('/');
            t = t.DirectChild(slash >= 0 ? path[..slash] : path);
            if (slash < 0) return t;
            path = path[(slash + 1)..];
        }
        return null;
    }

    private Transform? DirectChild(ReadOnlySpan<char> name)
    {
        foreach (var child in OrderedChildren)
            if (name.SequenceEqual(child.SceneObject.Name)) return child;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"cannot parent '{SceneObject.Name}' under its own descendant '{parent.SceneObject.Name}'");
        if (parent != null && parent.SceneObject.Scene != SceneObject.Scene)
            SceneObject.MoveToScene(parent.SceneObject.Scene);

        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;

        if (_parent != null) _parent.RemoveChild(this);
        else SceneObject.Scene.RemoveRoot(SceneObject);
        _parent = parent;
        if (parent != null) parent.AddChild(this);
        else SceneObject.Scene.AddRoot(SceneObject);

        if (worldPositionStays)
        {
            _localRotation = parent == null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            _localScale = parent == null ? scale : SafeDivide(scale, parent.LossyScale);
            _localPosition = parent == null ? position : parent.InverseTransformPoint(position);
        }
        MarkDirty();
        SceneObject.OnHierarchyChanged();
    }

    internal void DetachFromParent()
    {
        _parent?.RemoveChild(this);
        _parent = null;
    }

    private void AddChild(Transform child)
    {
        child._slotInParent = _children.Count;
        _children.Add(child);
    }

    /// <summary>Takes the child out at its own slot: the last one goes at once, any other leaves a hole.</summary>
    private void RemoveChild(Transform child)
    {
        int slot = child._slotInParent;
        child._slotInParent = -1;
        if (slot == _children.Count - 1) _children.RemoveAt(slot);
        else
        {
            _children[slot] = null!;
            _childHoles++;
        }
    }

    /// <summary>Moves the children up over the holes, keeping their order, in one pass.</summary>
    private void CloseHoles()
    {
        int kept = 0;
        for (int i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (child == null) continue;
            child._slotInParent = kept;
            _children[kept++] = child;
        }
        _children.RemoveRange(kept, _children.Count - kept);
        _childHoles = 0;
    }

    private void MarkDirty()
    {
        _worldDirty = true;
        HasChanged = true;
        Version++;
        Moved?.Invoke();
        foreach (var child in OrderedChildren) child.MarkDirty();
    }

    private void EnsureWorld()
    {
        if (!_worldDirty) return;
        if (_parent == null)
        {
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            var parentRotation = _parent.Rotation;
            var parentScale = _parent.LossyScale;
            _position = _parent.Position + Vector3.Transform(_localPosition * parentScale, parentRotation);
            _rotation = Quaternion.Normalize(parentRotation * _localRotation);
            _lossyScale = parentScale * _localScale;
        }
        _worldDirty = false;
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);
}
