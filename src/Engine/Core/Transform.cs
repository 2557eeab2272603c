using System.Numerics;

namespace PortCalder.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. World values are
/// computed lazily and cached; a change marks the whole subtree stale.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    private bool _worldStale = true;
    private bool _matrixStale = true;
    private bool _inverseStale = true;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    // Told as the pose version grows; the physics world listens on the transforms it carries.
    private List<Action<Transform>>? _poseListeners;
    // The listener moving the transform just now, which is not told of its own move.
    private Action<Transform>? _mover;

    /// <summary>Grows whenever the world pose of this transform may have changed.</summary>
    internal int PoseVersion { get; private set; }

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>The top-most ancestor (this transform when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            RequireFinite(value, "position");
            _localPosition = value;
            OwnPoseChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            RequireFinite(value);
            _localRotation = Quaternion.Normalize(value);
            OwnPoseChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            RequireFinite(value, "scale");
            _localScale = value;
            OwnPoseChanged();
        }
    }

    /// <summary>Local Euler angles in degrees (pitch, yaw, roll), read back in 0..360.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            return _position;
        }
        set
        {
            RequireFinite(value, "position");
            LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return _rotation;
        }
        set
        {
            RequireFinite(value);
            LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * Quaternion.Normalize(value);
        }
    }

    /// <summary>World Euler angles in degrees (pitch, yaw, roll), read back in 0..360.</summary>
    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>The world scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            UpdateWorld();
            return _lossyScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Row-vector matrix: <c>Vector3.Transform(local, LocalToWorld)</c> gives the world point.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateMatrix();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            UpdateMatrix();
            if (_inverseStale)
            {
                if (!Matrix4x4.Invert(_localToWorld, out _worldToLocal)) _worldToLocal = Matrix4x4.Identity;
                _inverseStale = false;
            }
            return _worldToLocal;
        }
    }

    /// <summary>Both at once: one move, which listeners hear of once.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        RequireFinite(position, "position");
        RequireFinite(rotation);
        _localPosition = _parent is null ? position : _parent.InverseTransformPoint(position);
        _localRotation = Quaternion.Normalize(_parent is null ? rotation : Quaternion.Inverse(_parent.Rotation) * Quaternion.Normalize(rotation));
        OwnPoseChanged();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>Rotates a direction into world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    /// <summary>Transforms a vector by rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Turns by Euler angles in degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Euler.ToQuaternion(eulerDegrees);

    /// <summary>Points forward at the target, keeping up as close to worldUp as it can.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        Vector3 dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Euler.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Re-parents this transform; with keepWorldPose the object stays where it is in the world.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        ThrowIfDestroyed();
        if (ReferenceEquals(parent, _parent)) return;
        if (parent is not null)
        {
            if (parent.IsDestroyed) throw new ObjectDestroyedException(parent.DisplayName);
            if (!ReferenceEquals(parent.SceneObject.Scene, SceneObject.Scene))
                throw new InvalidOperationException($"'{SceneObject.Name}' cannot be parented to '{parent.SceneObject.Name}' of another scene.");
            if (parent.SceneObject.IsTemplate != SceneObject.IsTemplate)
                throw new InvalidOperationException($"'{SceneObject.Name}' and '{parent.SceneObject.Name}' are not both templates or both live.");
            for (Transform? t = parent; t is not null; t = t._parent)
                if (ReferenceEquals(t, this))
                    throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");
        }

        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;

        _parent?._children.Remove(this);
        Transform? old = _parent;
        _parent = parent;
        parent?._children.Add(this);

        if (keepWorldPose)
        {
            if (parent is null)
            {
                _localPosition = pos;
                _localRotation = rot;
                _localScale = scale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(pos);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
                Vector3 ps = parent.LossyScale;
                _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            }
        }
        MarkStale();
        SceneObject.OnParentChanged(old);
    }

    public int GetSiblingIndex() => _parent is null ? SceneObject.Scene.RootIndexOf(SceneObject) : _parent._children.IndexOf(this);

    /// <summary>Moves this transform within its parent's children (drawing order for interface elements).</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A child found by name, or by a slash-separated path of names.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            foreach (Transform c in current._children)
                if (c.SceneObject.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (Transform? t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, ancestor)) return true;
        return false;
    }

    /// <summary>Parents a fresh copy before it wakes; its lifecycle runs once it is placed.</summary>
    internal void SetParentWithoutActivation(Transform parent)
    {
        _parent = parent;
        parent._children.Add(this);
        MarkStale();
        SceneObject.Scene.OnRootStatusChanged(SceneObject, true, false);
    }

    internal void DetachFromParentSilently()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    /// <summary>Tells the listener whenever <see cref="PoseVersion"/> grows. Adding one twice tells it once.</summary>
    internal void AddPoseListener(Action<Transform> listener)
    {
        _poseListeners ??= new List<Action<Transform>>(1);
        if (!_poseListeners.Contains(listener)) _poseListeners.Add(listener);
    }

    internal void RemovePoseListener(Action<Transform> listener) => _poseListeners?.Remove(listener);

    /// <summary>
    /// Moves the transform on behalf of one of its listeners, which is not told of its own move;
    /// the others are, and so is everyone listening on the children.
    /// </summary>
    internal void SetPoseFrom(Action<Transform> mover, Vector3 position, Quaternion rotation)
    {
        _mover = mover;
        try
        {
            SetPositionAndRotation(position, rotation);
        }
        finally
        {
            _mover = null;
        }
    }

    /// <summary>
    /// The local pose changed. Listeners hear of it even while the world pose is stale from an
    /// earlier move: one that never reads this transform (a collider riding its body, whose place
    /// in the body is all it needs) hears the transform's own moves, not each move of its parents.
    /// </summary>
    private void OwnPoseChanged()
    {
        if (!_worldStale)
        {
            MarkStale();
            return;
        }
        _matrixStale = true;
        _inverseStale = true;
        // The children are stale too: nothing can have read them since, without reading this.
        PoseVersion++;
        TellListeners();
    }

    private void MarkStale()
    {
        if (_worldStale) return;
        _worldStale = true;
        _matrixStale = true;
        _inverseStale = true;
        PoseVersion++;
        TellListeners();
        foreach (Transform c in _children) c.MarkStale();
    }

    private void TellListeners()
    {
        if (_poseListeners is not { } listeners) return;
        for (int i = 0; i < listeners.Count; i++)
            if (!ReferenceEquals(listeners[i], _mover)) listeners[i](this);
    }

    // Position, rotation and scale are what physics and gameplay read every step, so they are
    // composed directly; the matrix is built only when someone asks for it.
    private void UpdateWorld()
    {
        if (!_worldStale) return;
        if (_parent is null)
        {
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _position = _parent.TransformPoint(_localPosition);
            _rotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
            _lossyScale = _parent.LossyScale * _localScale;
        }
        _worldStale = false;
    }

    private void UpdateMatrix()
    {
        if (!_matrixStale) return;
        Matrix4x4 local = Compose(_localScale, _localRotation, _localPosition);
        _localToWorld = _parent is null ? local : local * _parent.LocalToWorld;
        _matrixStale = false;
        _inverseStale = true;
        UpdateWorld();
    }

    /// <summary>
    /// Scale, then turn, then move, written straight into one matrix: the entries the product of the
    /// three matrices gives (its other terms are exact zeros), without the two products, which were
    /// most of the cost of posing a rig's parts every frame.
    /// </summary>
    private static Matrix4x4 Compose(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(rotation);
        (m.M11, m.M12, m.M13) = (m.M11 * scale.X, m.M12 * scale.X, m.M13 * scale.X);
        (m.M21, m.M22, m.M23) = (m.M21 * scale.Y, m.M22 * scale.Y, m.M23 * scale.Y);
        (m.M31, m.M32, m.M33) = (m.M31 * scale.Z, m.M32 * scale.Z, m.M33 * scale.Z);
        m.Translation = position;
        return m;
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    private void RequireFinite(Vector3 v, string what)
    {
        if (!Mathf.IsFinite(v))
            throw new ArgumentException($"'{SceneObject?.Name}' was given a {what} that is not a finite number: {v}.");
    }

    private void RequireFinite(Quaternion q)
    {
        if (!Mathf.IsFinite(q) || q.LengthSquared() < 1e-12f)
            throw new ArgumentException($"'{SceneObject?.Name}' was given a rotation that is not valid: {q}.");
    }

    internal void CopyPoseFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkStale();
    }
}
