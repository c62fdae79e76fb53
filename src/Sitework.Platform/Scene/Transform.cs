using System.Numerics;

namespace Sitework.Platform;

/// <summary>Which frame a <see cref="Transform.Translate(Vector3, Space)"/> or <see cref="Transform.Rotate(Vector3, Space)"/> works in.</summary>
public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent.
/// Left-handed: +X right, +Y up, +Z forward; Euler angles in degrees, applied Z, then X, then Y.
/// World values are cached and recomputed when this transform or one of its ancestors changes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 lossyScale = Vector3.One;
    private bool worldDirty = true;

    internal Transform(SceneObject owner) => GameObject = owner;

    public SceneObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;

    /// <summary>Set whenever the world pose changes; consumers such as the physics clear it.</summary>
    public bool HasChanged { get; set; } = true;

    /// <summary>
    /// Counts the changes of the world pose (own or an ancestor's). Unlike <see cref="HasChanged"/> nobody clears it,
    /// so any number of watchers can each keep the value they last saw and skip an object that has not moved.
    /// </summary>
    internal long PoseVersion { get; private set; }

    /// <summary>Told of every change of the world pose, so a system can track the few watched objects that move.</summary>
    internal IPoseListener? PoseListener { get; set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>
    /// Sets the world position and rotation together, with one update of the object and its children in place of
    /// two; the values are the same as setting <see cref="Position"/> and <see cref="Rotation"/> one after the other.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (Parent == null)
        {
            localPosition = position;
            localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            localPosition = Parent.InverseTransformPoint(position);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * rotation);
        }
        MarkDirty();
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    public Vector3 LossyScale
    {
        get { Refresh(); return lossyScale; }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"'{GameObject.Name}' has {children.Count} children, no child {index}");
        return children[index];
    }

    /// <summary>A descendant by name or by a path of names separated by '/'; null when missing.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.GameObject.Name == part) { next = child; break; }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The first descendant named <paramref name="name"/> at any depth, depth first, active or not; null when none.</summary>
    public Transform? FindDescendant(string name)
    {
        foreach (var child in children)
        {
            if (child.GameObject.Name == name) return child;
            if (child.FindDescendant(name) is { } deeper) return deeper;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local one.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"cannot parent '{GameObject.Name}' under its own descendant '{parent.GameObject.Name}'");
        if (parent != null && parent.GameObject.Engine != GameObject.Engine)
            throw new InvalidOperationException($"'{GameObject.Name}' and '{parent.GameObject.Name}' belong to different engines");

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        GameObject.Engine.NoteStructureChanged();
        GameObject.OnParentChanged();

        if (worldPositionStays)
        {
            Rotation = rotation;
            Position = position;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
        MarkDirty();
    }

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        Position += relativeTo == Space.Self ? Vector3.Transform(translation, Rotation) : translation;
    }

    /// <summary>Rotates by Euler angles: about local axes (post-multiplied) or world axes (pre-multiplied).</summary>
    public void Rotate(Vector3 eulerAngles, Space relativeTo = Space.Self)
    {
        var delta = EulerMath.FromEuler(eulerAngles);
        if (relativeTo == Space.Self) LocalRotation = localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public void Rotate(Vector3 axis, float angleDegrees, Space relativeTo = Space.Self)
    {
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * EulerMath.DegToRad);
        if (relativeTo == Space.Self) LocalRotation = localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var forward = worldTarget - Position;
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = EulerMath.LookRotation(Vector3.Normalize(forward), worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return worldPosition + Vector3.Transform(local * lossyScale, worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var local = Vector3.Transform(world - worldPosition, Quaternion.Inverse(worldRotation));
        return new Vector3(SafeDivide(local.X, lossyScale.X), SafeDivide(local.Y, lossyScale.Y), SafeDivide(local.Z, lossyScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>The world matrix (row-vector convention, as System.Numerics uses it).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return Matrix4x4.CreateScale(lossyScale) * Matrix4x4.CreateFromQuaternion(worldRotation) * Matrix4x4.CreateTranslation(worldPosition);
        }
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
        GameObject.Engine.NoteStructureChanged();
    }

    internal List<Transform> ChildList => children;

    private void MarkDirty()
    {
        worldDirty = true;
        HasChanged = true;
        PoseVersion++;
        PoseListener?.PoseChanged(this);
        foreach (var child in children) child.MarkDirty();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        if (Parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            Parent.Refresh();
            worldRotation = Quaternion.Normalize(Parent.worldRotation * localRotation);
            worldPosition = Parent.worldPosition + Vector3.Transform(localPosition * Parent.lossyScale, Parent.worldRotation);
            lossyScale = Parent.lossyScale * localScale;
        }
        worldDirty = false;
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}

/// <summary>Hears of the world-pose changes of the transforms it watches (see <see cref="Transform.PoseListener"/>).</summary>
internal interface IPoseListener
{
    void PoseChanged(Transform transform);
}
