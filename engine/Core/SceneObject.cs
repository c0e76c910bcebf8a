using System.Numerics;
using Nighthouse.Engine.Mathematics;

namespace Nighthouse.Engine.Core;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an active flag, a place in the hierarchy, a
/// transform relative to its parent and the components attached to it. World space is
/// left-handed like the level data: +X right, +Y up, +Z forward, rotations in degrees.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private SceneObject? parent;
    private bool activeSelf = true;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // The placement in the world, worked out when first asked after a change. Invariant: a node
    // whose placement is worked out has every ancestor's worked out too, so marking a change can
    // stop at a node that is already marked.
    private Matrix4x4 localToWorld;
    private bool placementOutdated = true;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
    }

    public World World { get; }

    public string Name { get; set; }

    /// <summary>Compared exactly and case-sensitively; "Untagged" when none is set.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Index into the world's layer table (0 is "Default").</summary>
    public int Layer { get; set; }

    /// <summary>False once the object (or one of its parents) has been removed.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>Persistent roots survive scene loads.</summary>
    public bool IsPersistent { get; internal set; }

    /// <summary>A root of the scene being replaced while the next scene is read: paths in the new scene's files do not see it.</summary>
    internal bool IsOutgoing { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent up to the root; cached, kept fresh by the lifecycle.</summary>
    public bool ActiveInScene { get; internal set; }

    public SceneObject? Parent => parent;

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public int ChildCount => children.Count;

    /// <summary>"/Root/Child/Grandchild".</summary>
    public string Path => parent is null ? "/" + Name : parent.Path + "/" + Name;

    public SceneObject Child(int index) =>
        index >= 0 && index < children.Count
            ? children[index]
            : throw new ArgumentOutOfRangeException(nameof(index), $"{Path} has {children.Count} children; there is no child {index}.");

    /// <summary>The first direct child of that name, inactive ones included; a '/' path walks down.</summary>
    public SceneObject? FindChild(string name)
    {
        var current = this;
        foreach (var part in name.Split('/'))
        {
            SceneObject? next = null;
            foreach (var child in current.children)
            {
                if (child.IsAlive && child.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Switches the object on or off; the hooks that follow run at once, children included.</summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active || !IsAlive)
        {
            return;
        }

        activeSelf = active;
        World.Lifecycle.ActiveChanged(this);
    }

    /// <summary>Moves the object under another parent (null: to the root), keeping its world placement if asked.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPlacement = true)
    {
        if (newParent == parent)
        {
            return;
        }

        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"{Path} cannot become a child of its own descendant {newParent!.Path}.");
            }
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        Detach();
        parent = newParent;
        if (newParent is null)
        {
            World.AddRoot(this);
        }
        else
        {
            newParent.children.Add(this);
        }

        if (keepWorldPlacement)
        {
            Position = worldPosition;
            Rotation = worldRotation;
        }

        World.Lifecycle.ActiveChanged(this);
    }

    internal void AttachChild(SceneObject child)
    {
        child.parent = this;
        children.Add(child);
        child.PlacementChanged();
    }

    internal void Detach()
    {
        if (parent is null)
        {
            World.RemoveRoot(this);
        }
        else
        {
            parent.children.Remove(this);
        }

        parent = null;
        PlacementChanged();
    }

    /// <summary>Removes the object and its children: destroyed at once, detached at the end of the frame.</summary>
    public void Destroy() => World.Lifecycle.RemoveObject(this);

    // ---- components ----

    public T Add<T>()
        where T : Component, new() => Add(new T());

    /// <summary>Attaches the component; if the object is active in the scene its creation and activation run at once.</summary>
    public T Add<T>(T component)
        where T : Component
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to the removed object {Path}.");
        }

        component.Attach(this);
        components.Add(component);
        World.Lifecycle.ComponentAdded(this, component);
        return component;
    }

    internal void DetachComponent(Component component) => components.Remove(component);

    /// <summary>The first living component of that kind (derived kinds count), or null.</summary>
    public T? Get<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.Removed)
            {
                return match;
            }
        }

        return null;
    }

    public Component? Get(Type kind)
    {
        foreach (var component in components)
        {
            if (kind.IsInstanceOfType(component) && !component.Removed)
            {
                return component;
            }
        }

        return null;
    }

    public void GetAll<T>(List<T> into)
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.Removed)
            {
                into.Add(match);
            }
        }
    }

    /// <summary>This object's component of that kind, else the first in its children depth-first.</summary>
    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInScene)
        {
            return null;
        }

        if (Get<T>() is { } own)
        {
            return own;
        }

        foreach (var child in children)
        {
            if (child.IsAlive && child.GetInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public void GetAllInChildren<T>(List<T> into, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInScene)
        {
            return;
        }

        GetAll(into);
        foreach (var child in children)
        {
            if (child.IsAlive)
            {
                child.GetAllInChildren(into, includeInactive);
            }
        }
    }

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            PlacementChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            PlacementChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            PlacementChanged();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (pitch about X, yaw about Y, roll about Z).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>Maps local coordinates of this object to world coordinates.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (placementOutdated)
            {
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                localToWorld = parent is null ? local : local * parent.LocalToWorld;
                placementOutdated = false;
            }

            return localToWorld;
        }
    }

    /// <summary>Marks this object's placement in the world, and its descendants', to be worked out again.</summary>
    private void PlacementChanged()
    {
        if (placementOutdated)
        {
            return;
        }

        placementOutdated = true;
        foreach (var child in children)
        {
            child.PlacementChanged();
        }
    }

    public Vector3 Position
    {
        get => parent is null ? localPosition : parent.TransformPoint(localPosition);
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => parent is null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAnglesInWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Product of the local scales up to the root (exact only without skewing rotations).</summary>
    public Vector3 LossyScale => parent is null ? localScale : localScale * parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorld, out var inverse) ? Vector3.Transform(world, inverse) : world - Position;

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Turns the object so that its forward axis points at <paramref name="target"/>, with world up as up.</summary>
    public void LookAt(Vector3 target)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = EulerAngles.LookRotation(Vector3.Normalize(direction));
    }

    /// <summary>Turns the object by Euler angles in degrees about its own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * EulerAngles.ToQuaternion(eulerDegrees);

    public override string ToString() => Path;
}
