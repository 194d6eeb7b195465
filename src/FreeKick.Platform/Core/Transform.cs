using System.Numerics;

namespace FreeKick.Platform;

/// <summary>Position, rotation and scale of a scene object, relative to its parent.</summary>
public sealed class Transform
{
    readonly List<Transform> _children = new();
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;

    internal Transform(GameObject owner) { GameObject = owner; }

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int i) => _children[i];
    /// <summary>This transform's place among its parent's children (interface elements draw in that order); 0 without a parent.</summary>
    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? 0;
    /// <summary>Moves this transform to place <paramref name="index"/> among its parent's children.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        var list = Parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }
    /// <summary>Moves this transform after its siblings (drawn on top of them).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public string Name => GameObject.Name;

    /// <summary>Raised whenever this transform or one of its parents changes (used to sync bodies and drawers).</summary>
    internal int Version { get; private set; }

    void Touch()
    {
        Version++;
        for (int i = 0; i < _children.Count; i++) _children[i].Touch();
    }

    // ---- a batch of local changes marked once (a pose written bone by bone) ----
    static int _lastBatch;
    int _markedInBatch;

    /// <summary>Starts a batch of <see cref="SetLocalUnmarked"/> changes; pass the number to <see cref="MarkChanged"/>.</summary>
    internal static int BeginBatch() => ++_lastBatch;

    /// <summary>
    /// Marks this transform and everything under it as changed, once per batch: a bone whose parent was already
    /// marked in the batch is not walked again. Every changed transform must be marked before anything reads
    /// <see cref="Version"/>.
    /// </summary>
    internal void MarkChanged(int batch)
    {
        if (_markedInBatch == batch) return;
        _markedInBatch = batch;
        Version++;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkChanged(batch);
    }

    /// <summary>Sets the local position and rotation as the setters do (refusing non-finite values with the same
    /// log lines), without marking the change: the caller marks it with <see cref="MarkChanged"/>.</summary>
    internal bool SetLocalUnmarked(Vector3? position, Quaternion? rotation)
    {
        bool set = false;
        if (rotation is Quaternion q)
        {
            if (!q.IsFinite()) Log.Error($"Transform of '{Name}': refused non-finite rotation");
            else { _localRotation = Quaternion.Normalize(q); set = true; }
        }
        if (position is Vector3 p)
        {
            if (!p.IsFinite()) Log.Error($"Transform of '{Name}': refused non-finite position {p}");
            else { _localPosition = p; set = true; }
        }
        return set;
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { if (!value.IsFinite()) { Log.Error($"Transform of '{Name}': refused non-finite position {value}"); return; } _localPosition = value; Touch(); }
    }
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { if (!value.IsFinite()) { Log.Error($"Transform of '{Name}': refused non-finite rotation"); return; } _localRotation = Unit(value); Touch(); }
    }
    /// <summary>
    /// The rotation made a unit quaternion. One that already is one, to float precision, is kept as it is: normalising
    /// it again could change its last bits, and a rotation read and set back must stand exactly as it stood.
    /// </summary>
    static Quaternion Unit(Quaternion q)
    {
        float d = q.LengthSquared() - 1f;
        return d > -1e-6f && d < 1e-6f ? q : Quaternion.Normalize(q);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }
    public Vector3 LocalEulerAngles
    {
        get => Mathf.ToEuler(_localRotation);
        set => LocalRotation = Mathf.Euler(value);
    }

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }
    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Parent.Rotation * _localRotation;
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }
    public Vector3 EulerAngles
    {
        get => Mathf.ToEuler(Rotation);
        set => Rotation = Mathf.Euler(value);
    }
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = Mathf.LookRotation(value); }
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Point from this transform's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 p)
    {
        Vector3 w = _localPosition + Vector3.Transform(p * _localScale, _localRotation);
        return Parent == null ? w : Parent.TransformPoint(w);
    }
    public Vector3 InverseTransformPoint(Vector3 p)
    {
        if (Parent != null) p = Parent.InverseTransformPoint(p);
        Vector3 l = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(Div(l.X, _localScale.X), Div(l.Y, _localScale.Y), Div(l.Z, _localScale.Z));
    }
    static float Div(float a, float b) => b == 0f ? 0f : a / b;
    /// <summary>Direction from local to world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    /// <summary>Vector from local to world space (rotation and scale).</summary>
    public Vector3 TransformVector(Vector3 v) => TransformPoint(v) - TransformPoint(Vector3.Zero);

    /// <summary>The local-to-world matrix in row-vector form (v * M).</summary>
    /// <remarks>Kept until this transform or one above it changes (<see cref="Version"/> moves): a frame reads it for
    /// every drawn object, and a figure's bones would otherwise multiply up their whole chain each time.</remarks>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldVersion == Version && _worldKnown) return _world;
            Matrix4x4 m = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            _world = Parent == null ? m : m * Parent.LocalToWorldMatrix;
            _worldVersion = Version;
            _worldKnown = true;
            return _world;
        }
    }
    Matrix4x4 _world;
    int _worldVersion;
    bool _worldKnown;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) { Position = position; Rotation = rotation; }
    public void Translate(Vector3 delta, bool worldSpace = false) => Position += worldSpace ? delta : TransformDirection(delta);
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        Quaternion q = Mathf.Euler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation; else LocalRotation = _localRotation * q;
    }
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Mathf.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Vector3 target, Vector3 up)
    {
        Vector3 d = target - Position;
        if (d.LengthSquared() > 1e-12f) Rotation = Mathf.LookRotation(d, up);
    }
    public void LookAt(Transform target) => LookAt(target.Position);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) { Log.Error($"Transform '{Name}': cannot be parented under its own child"); return; }
        Vector3 wp = Position; Quaternion wr = Rotation; Vector3 ws = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            _localPosition = parent == null ? wp : parent.InverseTransformPoint(wp);
            _localRotation = parent == null ? wr : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * wr);
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        Touch();
        GameObject.OnHierarchyChanged();
    }
    public Transform? Root { get { var t = this; while (t.Parent != null) t = t.Parent; return t; } }

    /// <summary>Finds a child by name; a path "a/b" descends through children.</summary>
    public Transform? Find(string path)
    {
        Transform? cur = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in cur!._children) if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }
    /// <summary>Depth-first search of all descendants for a name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            var r = c.FindDeep(name);
            if (r != null) return r;
        }
        return null;
    }
    public bool IsChildOf(Transform t) { for (var p = this; p != null; p = p.Parent) if (p == t) return true; return false; }

    internal void DetachChildrenList() => _children.Clear();
    internal void RemoveFromParentSilently() { Parent?._children.Remove(this); Parent = null; }
}
