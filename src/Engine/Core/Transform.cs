using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// Position, rotation and scale of an object, and its place in the tree. Every object has exactly
/// one; sibling order is draw order for 2D and UI. World values are kept until a local value, an
/// ancestor's or the parent changes, so reading them deep in a tree is cheap.
/// </summary>
public class Transform : Component
{
    [NonSerialized]
    private readonly List<Transform> _children = new();
    [NonSerialized]
    private Transform? _parent;

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // Stale (false) on this transform means stale on all below it too, so invalidating stops early.
    [NonSerialized]
    private bool _worldKnown;
    [NonSerialized]
    private Matrix4x4 _localToWorld;
    [NonSerialized]
    private Quaternion _rotation;

    /// <summary>Position relative to the parent. A rect transform derives it from its anchors.</summary>
    public virtual Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            InvalidateWorld();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            InvalidateWorld();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            InvalidateWorld();
        }
    }

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public IReadOnlyList<Transform> Children => _children;

    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public int SiblingIndex
    {
        get => _parent?._children.IndexOf(this) ?? GameObject.Scene?.IndexOfRoot(GameObject) ?? 0;
        set
        {
            if (_parent != null)
            {
                _parent._children.Remove(this);
                _parent._children.Insert(Math.Clamp(value, 0, _parent._children.Count), this);
            }
            else
            {
                GameObject.Scene?.MoveRoot(GameObject, value);
            }
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateWorld();
            return _localToWorld;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (_parent == null)
            {
                LocalPosition = value;
                return;
            }

            Matrix4x4.Invert(_parent.LocalToWorld, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return _rotation;
        }

        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World scale along the object's own axes; exact while no ancestor is both rotated and scaled unevenly.</summary>
    public Vector3 LossyScale => _parent == null ? LocalScale : _parent.LossyScale * LocalScale;

    /// <summary>Local rotation as Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => SpaceMath.ToEuler(LocalRotation);
        set => LocalRotation = SpaceMath.FromEuler(value);
    }

    /// <summary>World rotation as Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 EulerAngles
    {
        get => SpaceMath.ToEuler(Rotation);
        set => Rotation = SpaceMath.FromEuler(value);
    }

    /// <summary>The object's +Z axis in world space.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = SpaceMath.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>The object's +X axis in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The object's +Y axis in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The inverse of <see cref="LocalToWorld"/>.</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inverse);
            return inverse;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Rotates a local direction into world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Maps a local offset into world space with rotation and scale, without position.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    /// <summary>Turns the object by <paramref name="degrees"/> about <paramref name="axis"/>, in world space.</summary>
    public void Rotate(Vector3 axis, float degrees) =>
        Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), SpaceMath.Radians(degrees)) * Rotation);

    /// <summary>Turns the object by <paramref name="degrees"/> about the world line through <paramref name="point"/> along <paramref name="axis"/>.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), SpaceMath.Radians(degrees));
        Position = point + Vector3.Transform(Position - point, turn);
        Rotation = Quaternion.Normalize(turn * Rotation);
    }

    /// <summary>Turns the object so its forward points at <paramref name="target"/> and its up leans to <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var direction = target - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = SpaceMath.LookRotation(direction, worldUp);
        }
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>
    /// Marks the world values of this transform and everything below it as out of date. Whatever
    /// changes what <see cref="LocalMatrix"/> gives calls it.
    /// </summary>
    internal void InvalidateWorld()
    {
        if (!_worldKnown)
        {
            return;
        }

        _worldKnown = false;
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].InvalidateWorld();
        }
    }

    private void UpdateWorld()
    {
        if (_worldKnown)
        {
            return;
        }

        if (_parent == null)
        {
            _localToWorld = LocalMatrix;
            _rotation = LocalRotation;
        }
        else
        {
            _localToWorld = LocalMatrix * _parent.LocalToWorld;
            _rotation = _parent.Rotation * LocalRotation;
        }

        _worldKnown = true;
    }

    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            current = current._children.FirstOrDefault(c => c.GameObject.Name == part);
            if (current == null)
            {
                return null;
            }
        }

        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves the object under a new parent (null: the root of its scene).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = false)
    {
        if (parent == _parent)
        {
            return;
        }

        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException("An object cannot be parented under itself or one of its children.");
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;
        var oldScene = GameObject.Scene;

        if (_parent != null)
        {
            _parent._children.Remove(this);
        }
        else
        {
            oldScene?.RemoveRoot(GameObject);
        }

        _parent = parent;
        InvalidateWorld();
        if (parent != null)
        {
            parent._children.Add(this);
            GameObject.SetSceneRecursive(parent.GameObject.Scene);
        }
        else
        {
            var scene = oldScene ?? World.Current.Scenes.TargetSceneForNewObjects;
            scene?.AddRoot(GameObject);
            GameObject.SetSceneRecursive(scene);
        }

        if (worldPositionStays)
        {
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
            Position = position;
        }

        GameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>Used while a new transform takes the place of the old one on the same object.</summary>
    internal void AdoptFrom(Transform old)
    {
        _parent = old._parent;
        _children.AddRange(old._children);
        foreach (var child in _children)
        {
            child._parent = this;
            child.InvalidateWorld();
        }

        if (_parent != null)
        {
            int index = _parent._children.IndexOf(old);
            _parent._children[index] = this;
        }

        LocalPosition = old.LocalPosition;
        LocalRotation = old.LocalRotation;
        LocalScale = old.LocalScale;
        old._children.Clear();
        old._parent = null;
    }

    internal void DetachForDestroy()
    {
        if (_parent != null)
        {
            _parent._children.Remove(this);
            _parent = null;
            InvalidateWorld();
        }
    }

    internal void AddChildRaw(Transform child)
    {
        child._parent = this;
        _children.Add(child);
        child.InvalidateWorld();
    }

    internal List<Transform> ChildList => _children;

    private static float Divide(float value, float by) => MathF.Abs(by) < 1e-12f ? value : value / by;
}
