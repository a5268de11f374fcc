/*
 * Links scene objects into a tree and converts between each one's local placement and world space.
 * Position, rotation and scale reads and the point conversions walk up the parents on each call,
 * while the world matrix is cached behind a stale flag that every change of placement or parent
 * sets through MarkWorldChanged. A transform with a parent is listed in that parent's children,
 * and one without is listed in its scene's root list if it has a scene. SetParent moves it between
 * those lists, then lets its SceneObject update scene, activity and lifecycle hooks. Changes to
 * the tree or its order also bump SceneChanges, so kept searches run again.
 */
using System.Numerics;

namespace Norv.Engine;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent,
/// the parent and the ordered children. World values are derived from the parent chain; the world
/// matrix is kept and made again only after this transform or one above it changed (a changed
/// transform marks itself and everything below it, and a marked one has all its descendants marked).
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> m_Children = [];
    private Transform? m_Parent;
    private Vector3 m_LocalPosition;
    private Quaternion m_LocalRotation = Quaternion.Identity;
    private Vector3 m_LocalScale = Vector3.One;
    private Matrix4x4 m_WorldMatrix;
    /// <summary>
    /// Starts true because no matrix has been computed yet; the first read of LocalToWorldMatrix
    /// fills it.
    /// </summary>
    private bool m_WorldMatrixStale = true;

    public Transform? Parent => m_Parent;

    public int ChildCount => m_Children.Count;

    public IReadOnlyList<Transform> Children => m_Children;

    internal List<Transform> ChildList => m_Children;

    public Transform GetChild(int index)
    {
        // The unsigned cast folds both bounds into one test: -1 becomes 4294967295, which is never
        // below the count.
        if ((uint)index >= (uint)m_Children.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{SceneObject.Name} has {m_Children.Count} children.");
        }

        return m_Children[index];
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.m_Parent is not null)
            {
                t = t.m_Parent;
            }

            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => m_LocalPosition;
        set
        {
            m_LocalPosition = value;
            MarkWorldChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => m_LocalRotation;
        set
        {
            // Normalized on every write, so repeated Rotate calls do not let rounding errors build
            // up in the length.
            m_LocalRotation = Quaternion.Normalize(value);
            MarkWorldChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => m_LocalScale;
        set
        {
            m_LocalScale = value;
            MarkWorldChanged();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(m_LocalRotation);
        set
        {
            m_LocalRotation = Rotations.Euler(value);
            MarkWorldChanged();
        }
    }

    public Vector3 Position
    {
        get => m_Parent is null ? m_LocalPosition : m_Parent.TransformPoint(m_LocalPosition);
        set
        {
            // Converts into the parent's space, so the stored value is local even though the
            // caller passes a world point. On an axis where an ancestor's scale is 0 the result is
            // 0, and the requested position cannot be reached there.
            m_LocalPosition = m_Parent is null ? value : m_Parent.InverseTransformPoint(value);
            MarkWorldChanged();
        }
    }

    public Quaternion Rotation
    {
        get => m_Parent is null ? m_LocalRotation : m_Parent.Rotation * m_LocalRotation;
        // Solves world = parent * local for local, and goes through the LocalRotation setter,
        // which normalizes and marks the matrix stale.
        set => LocalRotation = m_Parent is null ? value : Quaternion.Inverse(m_Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale as the product of the local scales along the chain (no shear).</summary>
    public Vector3 LossyScale => m_Parent is null ? m_LocalScale : m_Parent.LossyScale * m_LocalScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 offset) => Position += offset;

    /// <summary>
    /// The new turn is multiplied on the right, so it happens about the object's own axes, before
    /// the existing local rotation.
    /// </summary>
    public void Rotate(Vector3 eulerAngles) => LocalRotation = m_LocalRotation * Rotations.Euler(eulerAngles);

    /// <summary>Turns the object so that its forward points at <paramref name="worldPoint"/>.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var direction = worldPoint - Position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation stays as it
        // was.
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = Rotations.LookRotation(direction, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Local point to world point (position, rotation and scale of the chain).</summary>
    public Vector3 TransformPoint(Vector3 localPoint)
    {
        // Scale, then rotation, then offset, the same order as the matrix. With scale 2, no
        // rotation and position (1,0,0), local (3,0,0) becomes (7,0,0) in the parent's space.
        var p = m_LocalPosition + Vector3.Transform(localPoint * m_LocalScale, m_LocalRotation);
        return m_Parent is null ? p : m_Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        // Undoes the steps in reverse, outermost ancestor first, then this transform's offset,
        // rotation and scale: (7,0,0) minus (1,0,0), divided by 2, gives (3,0,0) again.
        var p = m_Parent is null ? worldPoint : m_Parent.InverseTransformPoint(worldPoint);
        return Divide(Vector3.Transform(p - m_LocalPosition, Quaternion.Inverse(m_LocalRotation)), m_LocalScale);
    }

    /// <summary>Local direction to world direction; rotation only.</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Local vector to world vector; rotation and scale.</summary>
    public Vector3 TransformVector(Vector3 localVector)
    {
        var v = Vector3.Transform(localVector * m_LocalScale, m_LocalRotation);
        return m_Parent is null ? v : m_Parent.TransformVector(v);
    }

    /// <summary>World matrix (scale, then rotation, then translation along the chain), row-vector convention.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (m_WorldMatrixStale)
            {
                var local = Matrix4x4.CreateScale(m_LocalScale) * Matrix4x4.CreateFromQuaternion(m_LocalRotation) *
                            Matrix4x4.CreateTranslation(m_LocalPosition);
                // Reading the parent's property refreshes stale ancestors before this flag clears.
                // A fresh matrix therefore has only fresh ancestors, which is what lets
                // MarkWorldChanged stop early.
                m_WorldMatrix = m_Parent is null ? local : local * m_Parent.LocalToWorldMatrix;
                m_WorldMatrixStale = false;
            }

            return m_WorldMatrix;
        }
    }

    public int GetSiblingIndex()
    {
        // Without a parent or a scene, as for a template root, there is no list and the index is
        // 0.
        var siblings = m_Parent?.m_Children ?? SceneObject.Scene?.RootList;
        return siblings?.IndexOf(this) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        var siblings = m_Parent?.m_Children ?? SceneObject.Scene?.RootList;
        if (siblings is null)
        {
            return;
        }

        siblings.Remove(this);
        // The count is read after the removal, so it is the last valid slot: among 3 siblings,
        // int.MaxValue clamps to 2 and lands at the end.
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        SceneChanges.Note();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Counts a transform as a child of itself; SetParent relies on this to refuse parenting an
    /// object to itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.m_Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Arm/Hand").</summary>
    public Transform? Find(string path)
    {
        // Walked part by part over the path itself: binding a clip's curves in play allocates nothing here.
        var current = this;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan(range);
            // Empty parts are skipped, so "/Arm//Hand" equals "Arm/Hand" and an empty path returns
            // this transform.
            if (part.IsEmpty)
            {
                continue;
            }

            Transform? next = null;
            foreach (var child in current.m_Children)
            {
                // Names must match exactly, and the first match in sibling order is final: if a
                // second "Arm" holds the "Hand", the search still returns null.
                if (part.SequenceEqual(child.SceneObject.Name))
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

    /// <summary>Reparents; with <paramref name="keepWorldPlacement"/> the world position, rotation and scale stay as they are.</summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == m_Parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent {SceneObject.Name} under its own descendant {parent.SceneObject.Name}.");
        }

        // World values depend on the parent chain, so they are read before the parent changes.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        var wasActive = SceneObject.ActiveInHierarchy;
        // Must run while m_Parent is still the old parent, since that decides which list to remove
        // from.
        DetachFromSiblings();
        SceneChanges.Note();
        m_Parent = parent;
        MarkWorldChanged();
        if (parent is not null)
        {
            parent.m_Children.Add(this);
            // The parent is already set here, so MoveToScene leaves the root lists alone and only
            // passes the new scene down the subtree.
            SceneObject.MoveToScene(parent.SceneObject.Scene, this);
        }
        else
        {
            SceneObject.Scene?.RootList.Add(this);
        }

        if (keepWorldPlacement)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale: world scale 6 under a parent of scale 2 stores
            // 3.
            m_LocalScale = Divide(worldScale, parentScale);
            MarkWorldChanged();
        }

        SceneObject.RefreshActivity();
        // Runs last, so activation or deactivation hooks see the final parent, scene and
        // placement; they run only if the activity differs from before.
        SceneObject.OnHierarchyActivityMayHaveChanged(wasActive);
    }

    /// <summary>
    /// Leaves m_Parent set; callers change it afterwards. For a root, the object's Scene must still
    /// be set, or its entry stays in the root list.
    /// </summary>
    internal void DetachFromSiblings()
    {
        SceneChanges.Note();
        if (m_Parent is not null)
        {
            m_Parent.m_Children.Remove(this);
        }
        else
        {
            SceneObject.Scene?.RootList.Remove(this);
        }
    }

    internal void ClearParentForDestruction()
    {
        m_Parent = null;
        MarkWorldChanged();
    }

    // A marked transform has all its descendants marked already, so marking stops there.
    private void MarkWorldChanged()
    {
        // Every write to a local value or to m_Parent must end up here, or this transform and its
        // descendants keep returning an old matrix.
        if (m_WorldMatrixStale)
        {
            return;
        }

        m_WorldMatrixStale = true;
        for (var i = 0; i < m_Children.Count; i++)
        {
            m_Children[i].MarkWorldChanged();
        }
    }

    /// <summary>
    /// Divides per axis and gives 0 where the divisor is 0, avoiding infinity or NaN: (6,5,4) by
    /// (2,0,4) gives (3,0,1).
    /// </summary>
    private static Vector3 Divide(Vector3 v, Vector3 s) =>
        new(s.X == 0 ? 0 : v.X / s.X, s.Y == 0 ? 0 : v.Y / s.Y, s.Z == 0 ? 0 : v.Z / s.Z);
}
