using System.Numerics;

namespace Engine;

public partial class Transform
{
    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null: a root of its current scene), as the last child.
    /// With <paramref name="worldPositionStays"/> the world position, rotation and scale are kept, otherwise the
    /// local values are. Active state and its callbacks follow the new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, Parent) || IsDestroyed || GameObject.IsDestroying)
        {
            return;
        }

        if (parent is { IsDestroyed: true })
        {
            throw new InvalidOperationException($"Cannot put '{Name}' under the destroyed '{parent.Name}'.");
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot put '{Name}' under its own descendant '{parent.Name}'.");
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var scene = GameObject.Scene;
        var oldParent = Parent;

        if (Parent is null)
        {
            World.RemoveRoot(GameObject);
        }
        else
        {
            Parent.Children.Remove(this);
        }

        Parent = parent;
        ForceWorldDirty();
        if (parent is null)
        {
            World.AddRoot(GameObject, scene);
        }
        else
        {
            parent.Children.Add(this);
        }

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = scale / SafeScale(parentScale);
        }

        World.PropagateActive(GameObject, GameObject.ActiveSelf && (parent is null || parent.GameObject.ActiveInHierarchyCached));
        ParentChanged(oldParent);
    }

    /// <summary>After the parent changed (or the transform left its parent to be destroyed).</summary>
    internal virtual void ParentChanged(Transform? oldParent) { }

    /// <summary>After the transform moved among its siblings.</summary>
    internal virtual void SiblingOrderChanged() { }

    /// <summary>After the object was switched on or off by its own flag.</summary>
    internal virtual void ActiveChanged() { }

    /// <summary>Index among the siblings (or among the scene's roots for a root).</summary>
    public int GetSiblingIndex()
        => Parent is null ? GameObject.Scene.Roots.IndexOf(GameObject) : Parent.Children.IndexOf(this);

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings (clamped).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            var roots = GameObject.Scene.Roots;
            roots.Remove(GameObject);
            roots.Insert(Math.Clamp(index, 0, roots.Count), GameObject);
            return;
        }
        Parent.Children.Remove(this);
        Parent.Children.Insert(Math.Clamp(index, 0, Parent.Children.Count), this);
        SiblingOrderChanged();
    }

    /// <summary>Moves this transform first among its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves this transform last among its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// A descendant by name path relative to this transform ("Child/Grandchild"), inactive ones included;
    /// null when not found.
    /// </summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0)
            {
                continue;
            }

            Transform? next = null;
            foreach (var child in current.Children)
            {
                if (child.GameObject.Name == part)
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

    /// <summary>Detaches every child to the root of this object's scene, keeping world placement.</summary>
    public void DetachChildren()
    {
        // The children of a destroyed transform are destroyed too and refuse to move.
        if (IsDestroyed)
        {
            return;
        }
        // A snapshot: a child being destroyed stays where it is.
        var children = Children.ToArray();
        for (var i = children.Length - 1; i >= 0; i--)
        {
            children[i].SetParent(null, true);
        }
    }

    internal void DetachForDestroy()
    {
        var oldParent = Parent;
        if (oldParent is null)
        {
            World.RemoveRoot(GameObject);
        }
        else
        {
            oldParent.ChildLeft();
        }

        Parent = null;
        ForceWorldDirty();
        ParentChanged(oldParent);
    }

    internal void TakeOver(Transform old)
    {
        LocalPosition = old.LocalPosition;
        LocalRotation = old.LocalRotation;
        LocalScale = old.LocalScale;
        Parent = old.Parent;
        if (Parent is not null)
        {
            Parent.Children[Parent.Children.IndexOf(old)] = this;
        }

        Children.AddRange(old.Children);
        foreach (var child in Children)
        {
            child.Parent = this;
        }

        old.Children.Clear();
        old.Parent = null;
        ForceWorldDirty();
    }
}
