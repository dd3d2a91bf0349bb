using System.Numerics;

namespace SkeletonStreet.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of one scene object, relative to its parent. The world matrix is the
/// full 3D scale → rotation → translation product of the chain of parents, so a 180° turn about the
/// vertical axis mirrors x on screen exactly as a negative x scale does. World values are cached and
/// recomputed lazily when this transform or one of its ancestors changes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    // Every descendant is dirty: marking this transform dirty need not walk its subtree. Cleared when a
    // descendant refreshes or a child is attached.
    private bool _descendantsDirty;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null)
            {
                t = t.Parent;
            }
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (!SameBits(_localPosition, value))
            {
                _localPosition = value;
                MarkDirty();
            }
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var rotation = Quaternion.Normalize(value);
            if (!SameBits(_localRotation, rotation))
            {
                _localRotation = rotation;
                MarkDirty();
            }
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (!SameBits(_localScale, value))
            {
                _localScale = value;
                MarkDirty();
            }
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.ToDegrees(_localRotation);
        set => LocalRotation = Euler.FromDegrees(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _world.Translation;
        }
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Euler.ToDegrees(Rotation);
        set => Rotation = Euler.FromDegrees(value);
    }

    /// <summary>The product of the scales up the chain; exact while no parent is rotated off-axis.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p != null; p = p.Parent)
            {
                s *= p._localScale;
            }
            return s;
        }
    }

    /// <summary>The local x axis in world space (normalised).</summary>
    public Vector3 Right => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, LocalToWorld));

    /// <summary>The local y axis in world space (normalised).</summary>
    public Vector3 Up => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, LocalToWorld));

    /// <summary>
    /// Called when the world matrix goes stale: this transform or an ancestor changed since the matrix was
    /// last read. It fires once per stale period, so the listener must read <see cref="LocalToWorld"/>
    /// before it can fire again. The physics world sets it on objects with colliders to re-place them lazily.
    /// </summary>
    internal Action<Transform>? WorldMatrixChanged { get; set; }

    public Transform GetChild(int index) => _children[index];

    /// <summary>The direct child with this name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>Moves by a world-space offset, whatever the rotation.</summary>
    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>
    /// Re-parents this transform. With <paramref name="keepWorld"/> the world position, rotation and
    /// scale stay where they are; otherwise the local values are kept. Activation in the hierarchy is
    /// updated at once, so moving under an inactive parent deactivates.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
        {
            return;
        }
        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");
        }
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Parent?.RemoveChild(this);
        Parent = parent;
        parent?._children.Add(this);
        ClearAncestorsDescendantsDirty();
        if (keepWorld)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
            Rotation = rotation;
            Position = position;
        }
        MarkDirty();
        SceneObject.OnParentChanged();
    }

    internal void DetachAll()
    {
        Parent?.RemoveChild(this);
        Parent = null;
    }

    /// <summary>
    /// Takes a child out, keeping the others' order. The search runs from the end: pools hand out the
    /// clone put back last, which is the container's last child, so spawning and despawning stay O(1)
    /// however many clones wait.
    /// </summary>
    private void RemoveChild(Transform child)
    {
        var index = _children.LastIndexOf(child);
        if (index >= 0)
        {
            _children.RemoveAt(index);
        }
    }

    private static float Divide(float a, float b) => b == 0f ? a : a / b;

    // Writing back the value a transform already holds (a zombie facing the way it faces) changes
    // nothing, so it marks nothing stale. Compared bit for bit: -0 and 0, or two NaNs, count as a change.
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private void MarkDirty()
    {
        if (_dirty)
        {
            return;
        }
        _dirty = true;
        WorldMatrixChanged?.Invoke(this);
        if (_descendantsDirty)
        {
            return;
        }
        foreach (var child in _children)
        {
            child.MarkDirty();
        }
        _descendantsDirty = true;
    }

    private void ClearAncestorsDescendantsDirty()
    {
        for (var ancestor = Parent; ancestor != null; ancestor = ancestor.Parent)
        {
            ancestor._descendantsDirty = false;
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }
        var local = Matrix4x4.CreateScale(_localScale)
            * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent == null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * Parent.LocalToWorld;
            _worldRotation = Parent.Rotation * _localRotation;
            ClearAncestorsDescendantsDirty();
        }
        _dirty = false;
    }
}
