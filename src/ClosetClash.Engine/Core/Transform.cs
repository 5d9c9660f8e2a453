using System.Runtime.CompilerServices;

namespace ClosetClash.Engine;

/// <summary>Position, rotation and scale of an object relative to its parent, and the parent/child tree.</summary>
/// <remarks>Y is up; yaw turns +z toward +x; the forward of an unrotated object is +z.</remarks>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly SiblingList _children = new();
    // This transform's slot in its parent's children or in the scene's roots (see SiblingList).
    internal int SiblingSlot { get; set; } = -1;

    internal SiblingList ChildList => _children;

    // Set while a collider or body of this object is in a physics world, so game-code moves reach the world
    // (a pool spawn or a leader placed by hand is a teleport of its body).
    internal PhysicsWorld? PhysicsWorld { get; set; }
    internal int PhysicsUsers { get; set; }
    internal bool PhysicsDirty { get; set; }
    // Set while a body in a physics world moves this transform. A step leaves the body's new pose in the world and
    // bumps the world's pose version; the transform takes the pose on its first read or write after that, so a
    // step costs nothing for transforms nobody looks at.
    internal Rigidbody? PhysicsBody { get; set; }
    internal int PoseVersion { get; set; }
    private bool _hasChanged = true;

    /// <summary>Set whenever this transform or an ancestor moves; readers clear it.</summary>
    public bool hasChanged
    {
        get { SyncPoseUp(); return _hasChanged; }
        set { SyncPoseUp(); _hasChanged = value; }
    }

    public Transform? parent => _parent;
    public Transform root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Makes room for <paramref name="count"/> children ahead: while at most seven eighths of that many are
    /// children at once, parenting and unparenting allocate nothing (the gaps removals leave are closed instead).</summary>
    public void ReserveChildren(int count) => _children.Reserve(count);

    public Vector3 localPosition { get { SyncPose(); return _localPosition; } set { SyncPose(); _localPosition = value; MarkChanged(); } }
    public Quaternion localRotation { get { SyncPose(); return _localRotation; } set { SyncPose(); _localRotation = Quaternion.Normalize(value); MarkChanged(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; MarkChanged(); } }

    public Vector3 position
    {
        get { SyncPose(); return _parent == null ? _localPosition : _parent.TransformPoint(_localPosition); }
        set { SyncPose(); _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value); MarkChanged(); }
    }

    public Quaternion rotation
    {
        get { SyncPose(); return _parent == null ? _localRotation : _parent.rotation * _localRotation; }
        set { SyncPose(); _localRotation = Quaternion.Normalize(_parent == null ? value : Quaternion.Inverse(_parent.rotation) * value); MarkChanged(); }
    }

    /// <summary>World rotation as Euler angles in degrees (x pitch, y yaw, z roll), each in [0, 360).</summary>
    public Vector3 eulerAngles { get => MathEx.ToEuler(rotation); set => rotation = MathEx.Euler(value); }
    public Vector3 localEulerAngles { get => MathEx.ToEuler(localRotation); set => localRotation = MathEx.Euler(value); }

    public Vector3 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 forward { get => Vector3.Transform(Vector3.UnitZ, rotation); set => rotation = MathEx.LookRotation(value, Vector3.UnitY); }
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Local-to-world matrix in System.Numerics' row-vector convention (v * M).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            SyncPose();
            // Model children often sit at their parent's pose: skip building and multiplying an identity.
            if (_parent != null && _localPosition == Vector3.Zero && _localRotation.IsIdentity && _localScale == Vector3.One)
                return _parent.localToWorldMatrix;
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return _parent == null ? local : local * _parent.localToWorldMatrix;
        }
    }

    public Vector3 TransformPoint(Vector3 point)
    {
        SyncPose();
        var p = _localPosition + Vector3.Transform(point * _localScale, _localRotation);
        return _parent == null ? p : _parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        SyncPose();
        var p = _parent == null ? point : _parent.InverseTransformPoint(point);
        return Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation)) / _localScale;
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        // Both at once: the subtree and the physics world hear of one move, not two (every pool spawn comes here).
        // A pose the last step left pending is taken first, or it would overwrite this move when next read.
        SyncPose();
        _localRotation = Quaternion.Normalize(_parent == null ? worldRotation : Quaternion.Inverse(_parent.rotation) * worldRotation);
        _localPosition = _parent == null ? worldPosition : _parent.InverseTransformPoint(worldPosition);
        MarkChanged();
    }

    /// <summary>Rotates by Euler angles in degrees, in local space.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = localRotation * MathEx.Euler(eulerDegrees);

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Moves this transform under <paramref name="newParent"/> (null for a root); with
    /// <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local values are.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == _parent) return;
        SyncPose();
        for (var t = newParent; t != null; t = t._parent)
            if (t == this) throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant '{newParent!.name}'.");

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays) { worldPos = position; worldRot = rotation; worldScale = lossyScale; }

        var scene = gameObject.Scene;
        if (_parent != null) _parent._children.Remove(this);
        else scene.RemoveRoot(gameObject);
        _parent = newParent;
        if (newParent != null) newParent._children.Add(this);
        else scene.AddRoot(gameObject);

        if (worldPositionStays)
        {
            rotation = worldRot;
            position = worldPos;
            var parentScale = newParent == null ? Vector3.One : newParent.lossyScale;
            _localScale = worldScale / parentScale;
        }
        MarkChanged();
        bool parentActive = newParent == null || newParent.gameObject.HierarchyActive;
        scene.PropagateActive(gameObject, parentActive);
    }

    public int GetSiblingIndex() => (_parent != null ? _parent._children : gameObject.Scene.RootList).IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var siblings = _parent != null ? _parent._children : gameObject.Scene.RootList;
        if (!siblings.Remove(this)) return;
        siblings.Insert(index, this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            var children = t._children;
            for (int i = 0; i < children.Count; i++)
                if (children[i].name == part) { next = children[i]; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    internal void DetachForDestroy()
    {
        if (_parent != null) _parent._children.Remove(this);
        _parent = null;
    }

    /// <summary>Takes the pose a physics step left for this transform's body, if it has not been taken yet.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SyncPose()
    {
        var body = PhysicsBody;
        if (body != null && body.World!.PoseVersion != PoseVersion) body.World.PullPose(this, body);
    }

    /// <summary>Takes the pending poses of this transform and its ancestors: a step that moved an ancestor changed this one too.</summary>
    private void SyncPoseUp()
    {
        for (var t = this; t != null; t = t._parent) t.SyncPose();
    }

    /// <summary>The physics world's write of a body's new pose: the same effect as setting position (and rotation)
    /// but without telling the physics world about its own move.</summary>
    internal void SetPoseFromPhysics(Vector3 worldPosition, Quaternion worldRotation, bool rotated)
    {
        if (rotated) _localRotation = Quaternion.Normalize(_parent == null ? worldRotation : Quaternion.Inverse(_parent.rotation) * worldRotation);
        _localPosition = _parent == null ? worldPosition : _parent.InverseTransformPoint(worldPosition);
        _hasChanged = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkChangedFromPhysics();
    }

    private void MarkChangedFromPhysics()
    {
        _hasChanged = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkChangedFromPhysics();
    }

    private void MarkChanged()
    {
        _hasChanged = true;
        PhysicsWorld?.OnTransformChanged(this);
        for (int i = 0; i < _children.Count; i++) _children[i].MarkChanged();
    }
}
