using System.Numerics;

namespace HideHunt.Engine.Scene;

/// <summary>
/// Place of a <see cref="GameObject"/> in the hierarchy and in space. Y is up, local forward is +Z and
/// right is +X; angles in degrees. World values are derived from the parent chain and cached until a
/// local value anywhere above changes.
/// </summary>
public sealed partial class Transform
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // Invariant: when a transform is dirty, all its descendants are dirty too, so marking can stop early.
    private bool worldDirty = true;
    private bool inverseDirty = true;
    private Matrix4x4 localToWorld;
    private Matrix4x4 worldToLocal;
    private Quaternion worldRotation;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    /// <summary>The object this transform places.</summary>
    public GameObject GameObject { get; }

    /// <summary>The parent, or null for a root object of its scene.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The topmost transform above this one (itself when it is a root).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is { } p)
            {
                t = p;
            }

            return t;
        }
    }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => children.Count;

    /// <summary>The direct child at <paramref name="index"/> in sibling order.</summary>
    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)children.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{GameObject.Name}' has {children.Count} children.");
        }

        return children[index];
    }

    /// <summary>
    /// The direct child named <paramref name="childName"/>, or a descendant when the name is a path
    /// of child names separated by '/'; null when none matches. Only the first match at each level is followed.
    /// </summary>
    public Transform? Find(string childName)
    {
        ArgumentNullException.ThrowIfNull(childName);
        var current = this;
        var rest = childName.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var segment = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (segment.SequenceEqual(child.GameObject.Name))
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            if (slash < 0)
            {
                return next;
            }

            current = next;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>True when <paramref name="other"/> is this transform or one of its ancestors.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Index among the parent's children (or among the scene's roots); setting moves it, clamped to the valid range.</summary>
    public int SiblingIndex
    {
        get => Parent is { } p ? p.children.IndexOf(this) : GameObject.Scene.RootIndexOf(GameObject);
        set
        {
            if (Parent is { } p)
            {
                p.children.Remove(this);
                p.children.Insert(Math.Clamp(value, 0, p.children.Count), this);
            }
            else
            {
                GameObject.Scene.MoveRoot(GameObject, value);
            }
        }
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null makes it a root of its scene). When
    /// <paramref name="worldPositionStays"/> the world position, rotation and (as far as possible) scale
    /// are kept; otherwise the local values are kept. A child always lives in its parent's scene.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{GameObject.Name}' cannot be parented under itself or its own descendant '{parent.GameObject.Name}'.");
        }

        Vector3 worldPosition = default;
        Quaternion worldRotationKept = default;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            worldPosition = Position;
            worldRotationKept = Rotation;
            worldScale = LossyScale;
        }

        if (Parent is { } old)
        {
            old.children.Remove(this);
        }
        else
        {
            GameObject.Scene.RemoveRoot(GameObject);
        }

        Parent = parent;
        if (parent is null)
        {
            GameObject.Scene.AddRoot(GameObject);
        }
        else
        {
            parent.children.Add(this);
            if (parent.GameObject.Scene != GameObject.Scene)
            {
                GameObject.MoveToScene(parent.GameObject.Scene);
            }
        }

        MarkDirty();
        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
            SetPositionAndRotation(worldPosition, worldRotationKept);
        }

        GameObject.RefreshActiveInHierarchy();
    }

    private static float SafeDivide(float a, float b) => b == 0f ? a : a / b;

    internal void DetachForDestroy()
    {
        if (Parent is { } p)
        {
            p.children.Remove(this);
            Parent = null;
        }
    }

    internal List<Transform> Children => children;

    /// <summary>Position relative to the parent, in the parent's space (scene units).</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set
        {
            localPosition = Parent is { } p ? p.InverseTransformPoint(value) : value;
            MarkDirty();
        }
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set
        {
            var world = Quaternion.Normalize(value);
            localRotation = Parent is { } p ? Quaternion.Normalize(Quaternion.Inverse(p.Rotation) * world) : world;
            MarkDirty();
        }
    }

    /// <summary>Approximate world scale: the product of the local scales up the chain (exact without skewing rotations).</summary>
    public Vector3 LossyScale => Parent is { } p ? p.LossyScale * localScale : localScale;

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360): X pitch, Y yaw, Z roll, applied Z then X then Y.</summary>
    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    /// <summary>Local rotation as Euler angles in degrees, same convention as <see cref="EulerAngles"/>.</summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEuler(localRotation);
        set => LocalRotation = FromEuler(value);
    }

    /// <summary>World direction of local +Z; setting turns the object to face it with world up kept up.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set
        {
            if (value.LengthSquared() > 1e-12f)
            {
                Rotation = LookRotation(value, Vector3.UnitY);
            }
        }
    }

    /// <summary>World direction of local +X.</summary>
    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set
        {
            if (value.LengthSquared() > 1e-12f)
            {
                Rotation = FromToRotation(Vector3.UnitX, value);
            }
        }
    }

    /// <summary>World direction of local +Y.</summary>
    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set
        {
            if (value.LengthSquared() > 1e-12f)
            {
                Rotation = FromToRotation(Vector3.UnitY, value);
            }
        }
    }

    /// <summary>Matrix from local to world space (row-vector convention: <c>Vector3.Transform(p, m)</c>).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    /// <summary>Matrix from world to local space; undefined when a scale on the chain is zero.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            if (inverseDirty)
            {
                Matrix4x4.Invert(localToWorld, out worldToLocal);
                inverseDirty = false;
            }

            return worldToLocal;
        }
    }

    /// <summary>Turns the object so local +Z points at <paramref name="worldTarget"/>, keeping world up as up; nothing happens when the target is the own position.</summary>
    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    /// <summary>Turns the object so local +Z points at <paramref name="worldTarget"/> and local +Y leans to <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var direction = worldTarget - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = LookRotation(direction, worldUp);
        }
    }

    /// <summary>A local point in world space (position, rotation and scale applied).</summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    /// <summary>A world point in local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>A local direction in world space: rotated only, length kept.</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    /// <summary>A world direction in local space: rotated only, length kept.</summary>
    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>A local vector in world space with rotation and scale applied (no translation).</summary>
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, LocalToWorldMatrix);

    /// <summary>Moves by <paramref name="delta"/>: along the object's own axes, or along world axes when <paramref name="worldSpace"/>.</summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Turns by Euler angles in degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * FromEuler(eulerDegrees);

    /// <summary>Turns by <paramref name="degrees"/> about <paramref name="worldAxis"/> through the object's own position.</summary>
    public void RotateAround(Vector3 worldAxis, float degrees) =>
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(worldAxis), degrees * DegToRad) * Rotation;

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    private void MarkDirty()
    {
        if (worldDirty)
        {
            return;
        }

        worldDirty = true;
        inverseDirty = true;
        foreach (var child in children)
        {
            child.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!worldDirty)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is { } p)
        {
            localToWorld = local * p.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(p.Rotation * localRotation);
        }
        else
        {
            localToWorld = local;
            worldRotation = localRotation;
        }

        worldDirty = false;
        inverseDirty = true;
    }
}
