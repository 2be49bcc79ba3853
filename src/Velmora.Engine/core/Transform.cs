/*
 * Keeps a tree of poses and works out world matrices only when they are read. Setters store local
 * values, converting world ones through the parent, then mark this object and its descendants
 * dirty. The next read of a world value calls Refresh, which first brings the parent up to date
 * and then combines its matrix and rotation with the local pose. Code that changes a local field
 * directly must therefore call LocalChanged afterwards, or readers keep getting the old world
 * pose.
 */
using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. +X is right, +Y up, +Z forward;
/// a positive turn about +Y swings forward towards right.
/// </summary>
public sealed class Transform
{
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so the first read builds the matrices. While it is set, _world and
    /// _worldRotation are stale and must be reached through Refresh.
    /// </summary>
    private bool _dirty = true;
    // The inverse of the world matrix, kept until the pose changes: a car asks for its own frame several times a frame.
    private Matrix4x4 _inverse;
    private bool _inverseValid;
    // The matrix of the local pose alone, kept until the local pose changes: most objects ride on a parent that
    // moves every physics step while they keep their place on it.
    private Matrix4x4 _local;
    private bool _localDirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int i) => _children[i];
    /// <summary>
    /// Hands out the live list, so reparenting a child inside a foreach over it makes the loop
    /// throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;
    public Transform Root => _parent == null ? this : _parent.Root;

    /// <summary>Bumped whenever the world pose may have changed; renderers use it to skip work.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; LocalChanged(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); LocalChanged(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; LocalChanged(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathf.ToEuler(_localRotation);
        set => LocalRotation = Mathf.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            // The parent's whole inverse applies, scale included: under an unturned parent at (10,
            // 0, 0) with scale 2, setting (14, 0, 0) stores (2, 0, 0).
            _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
            LocalChanged();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            // Concatenate applies its first argument first. Refresh computes world as local then
            // parent, so local is world followed by the parent's inverse.
            _localRotation = _parent == null
                ? Quaternion.Normalize(value)
                : Quaternion.Normalize(Quaternion.Concatenate(value, Quaternion.Inverse(_parent.Rotation)));
            LocalChanged();
        }
    }

    public Vector3 EulerAngles
    {
        get => Mathf.ToEuler(Rotation);
        set => Rotation = Mathf.Euler(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            // Multiplies scales axis by axis and ignores turns in between. A child turned 90
            // degrees about Y under a parent scaled (2, 1, 1) reports (2, 1, 1), though the
            // stretch falls on its own z axis.
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return _world; } }
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            // Must come before the test below, because Refresh is what clears _inverseValid after
            // a pose change.
            Refresh();
            if (!_inverseValid)
            {
                Matrix4x4.Invert(_world, out _inverse);
                _inverseValid = true;
            }
            return _inverse;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    /// <summary>
    /// Uses the rotation alone, so position and scale have no effect and the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    /// <summary>Like a direction, but scaled.</summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns by Euler angles in degrees, about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Concatenate(Mathf.Euler(eulerDegrees), _localRotation);

    /// <summary>Turns about a world axis.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Mathf.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = Quaternion.Concatenate(Rotation, q);
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);
    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var d = worldTarget - Position;
        // A target within about 1e-6 units gives no usable direction, so the current rotation
        // stays.
        if (d.LengthSquared() > 1e-12f) Rotation = Mathf.LookRotation(d, up);
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // Walks up from the new parent before anything is changed, so a refused call leaves the
        // tree intact. A cycle would make Root and Refresh recurse without end.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot be parented under its own child.");
        // The world pose has to be read while the old parent is still linked; a later Refresh
        // could go through the new one.
        var pos = Position;
        var rot = Rotation;
        _parent?._children.Remove(this);
        _parent = parent;
        GameObject.HierarchyChanged();
        parent?._children.Add(this);
        // Only position and rotation are preserved. The local scale is untouched, so the world
        // size changes if the parents' scales differ.
        if (worldPositionStays)
        {
            _localPosition = parent == null ? pos : parent.InverseTransformPoint(pos);
            _localRotation = parent == null ? rot : Quaternion.Normalize(Quaternion.Concatenate(rot, Quaternion.Inverse(parent.Rotation)));
        }
        LocalChanged();
        GameObject.OnParentChanged();
    }

    /// <summary>Finds a descendant by a slash-separated path of child names, such as "Mesh/Carroceria".</summary>
    public Transform? Find(string path)
    {
        // An empty path returns this object. Each step takes the first child with a matching name
        // and never backtracks to a later sibling of the same name.
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of all descendants for the first with this name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.GameObject.Name == name) return c;
            var r = c.FindDeep(name);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>
    /// Removes the list entry only; the child's _parent still points here.
    /// </summary>
    internal void DetachChildForDestroy(Transform child) => _children.Remove(child);

    private void LocalChanged()
    {
        _localDirty = true;
        MarkDirty();
    }

    private void MarkDirty()
    {
        // Descendants of a dirty object are already dirty, since refreshing a child cleans its
        // ancestors first and SetParent marks the moved child. The walk can stop here.
        if (_dirty) { Version++; return; }
        _dirty = true;
        Version++;
        // Children get MarkDirty rather than LocalChanged, because their own _local matrix is
        // still valid.
        foreach (var c in _children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        _inverseValid = false;
        if (_localDirty)
        {
            // Vectors multiply from the left, so scale acts first, then rotation, then
            // translation: with scale 2 and position (5, 0, 0), point (1, 0, 0) lands at (7, 0,
            // 0).
            _local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            _localDirty = false;
        }
        var local = _local;
        if (_parent == null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * _parent.LocalToWorldMatrix;
            // Composed from quaternions instead of being extracted from _world, which can hold
            // scale and shear.
            _worldRotation = Quaternion.Normalize(Quaternion.Concatenate(_localRotation, _parent.Rotation));
        }
        _dirty = false;
    }
}
