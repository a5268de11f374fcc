using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Norv.Engine.Physics;

/// <summary>
/// The solver's side of one collider: a Jitter shape on the owner's body, or on a static body of its
/// own when the collider has no rigid body. A trigger's shape is a sensor: the solver's narrow phase finds
/// its overlaps like any other, and the contact tracker drops them before they push anything.
/// </summary>
internal sealed class ColliderSimulation(Collider collider)
{
    private const float Tolerance = 1e-5f;

    private ColliderShape? m_Shape;

    // The shape last used as a solid and as a sensor, kept off the solver so that a collider switched between
    // trigger and solid, or enabled again, takes it back instead of a new one.
    private ColliderShape? m_KeptSolid;
    private ColliderShape? m_KeptSensor;
    private JitterBody? m_Host;
    private RigidBody? m_HostOwner;
    private JitterBody? m_StaticBody;
    private Vector3 m_LocalTranslation;
    private Quaternion m_LocalRotation;
    private Vector3 m_Extents;
    private bool m_IsBox;
    private bool m_IsSensor;

    public ulong? ShapeId => m_Shape?.ShapeId;

    /// <summary>Brings the solver's shape in line with the collider's flag, owner and world placement; true when it changed or moved.</summary>
    public bool Sync(World world, RigidBody? owner, in ColliderGeometry geometry)
    {
        var moved = false;
        JitterBody host;
        Vector3 translation;
        Quaternion rotation;
        if (owner is not null && owner.m_Body is not null)
        {
            ReleaseStaticBody(world);
            host = owner.m_Body;
            var inverse = Quaternion.Conjugate(owner.m_SyncedRotation);
            translation = Vector3.Transform(geometry.Center - owner.m_SyncedPosition, inverse);
            // A sphere looks the same turned any way; only a box follows its collider's turns.
            rotation = geometry.IsBox ? Quaternion.Normalize(inverse * geometry.Rotation) : Quaternion.Identity;
        }
        else
        {
            host = PlaceStaticBody(world, geometry, ref moved);
            translation = Vector3.Zero;
            rotation = Quaternion.Identity;
        }

        var extents = geometry.IsBox ? geometry.HalfExtents : new Vector3(geometry.Radius);
        var isSensor = collider.IsTrigger;

        // A shape that changes kind is made anew: the pair counts as new, and the solver forgets the old contacts.
        if (m_Shape is not null && m_Host == host && m_IsBox == geometry.IsBox && m_IsSensor == isSensor && Nearly.Same(m_Extents, extents, Tolerance))
        {
            if (Nearly.Same(m_LocalTranslation, translation, Tolerance) && Nearly.SameRotation(m_LocalRotation, rotation, Tolerance))
            {
                return moved;
            }

            // Moved on its body (a child placed by code or animation): the same shape is placed anew, no new shape each step.
            m_Shape.Translation = translation;
            m_Shape.Transformation = JMatrix.CreateFromQuaternion(rotation);
            m_LocalTranslation = translation;
            m_LocalRotation = rotation;
            owner?.MarkShapesChanged();
            return true;
        }

        DetachShape();
        m_Shape = TakeShape(geometry.IsBox, extents, isSensor, translation, rotation);
        host.AddShape(m_Shape, MassInertiaUpdateMode.Preserve);
        m_Host = host;
        m_HostOwner = owner;
        m_LocalTranslation = translation;
        m_LocalRotation = rotation;
        m_Extents = extents;
        m_IsBox = geometry.IsBox;
        m_IsSensor = isSensor;
        owner?.MarkShapesChanged();
        return true;
    }

    /// <summary>Takes the collider out of the solver (disabled, destroyed, or turned into a trigger).</summary>
    public void Remove(World world)
    {
        DetachShape();
        ReleaseStaticBody(world);
    }

    /// <summary>
    /// The kept shape of that kind when it is off the solver and of the same size, placed anew; otherwise a new one,
    /// kept from then on. Its solver id stays the same, and the solver dropped its contacts when it was taken off.
    /// </summary>
    private ColliderShape TakeShape(bool isBox, Vector3 extents, bool isSensor, Vector3 translation, Quaternion rotation)
    {
        ref var kept = ref isSensor ? ref m_KeptSensor : ref m_KeptSolid;
        if (kept is { RigidBody: null } shape && shape.IsBox == isBox && Nearly.Same(shape.Extents, extents, Tolerance))
        {
            shape.Translation = translation;
            shape.Transformation = JMatrix.CreateFromQuaternion(rotation);
            return shape;
        }

        RigidBodyShape inner = isBox ? new BoxShape(extents * 2f) : new SphereShape(extents.X);
        kept = new ColliderShape(collider, inner, translation, JMatrix.CreateFromQuaternion(rotation), isSensor, isBox, extents);
        return kept;
    }

    private JitterBody PlaceStaticBody(World world, in ColliderGeometry geometry, ref bool moved)
    {
        if (m_StaticBody is null)
        {
            moved = true;
            m_StaticBody = world.CreateRigidBody();
            m_StaticBody.MotionType = MotionType.Static;
            m_StaticBody.Position = geometry.Center;
            m_StaticBody.Orientation = geometry.Rotation;
            return m_StaticBody;
        }

        if (!Nearly.Same(m_StaticBody.Position, geometry.Center, Tolerance) || !Nearly.SameRotation(m_StaticBody.Orientation, geometry.Rotation, Tolerance))
        {
            moved = true;
            m_StaticBody.Position = geometry.Center;
            m_StaticBody.Orientation = geometry.Rotation;
        }

        return m_StaticBody;
    }

    private void DetachShape()
    {
        if (m_Shape is null)
        {
            return;
        }

        if (m_Host is not null && m_Host.IsValid && m_Shape.RigidBody == m_Host)
        {
            m_Host.RemoveShape(m_Shape, MassInertiaUpdateMode.Preserve);
        }

        m_HostOwner?.MarkShapesChanged();
        m_Shape = null;
        m_Host = null;
        m_HostOwner = null;
    }

    private void ReleaseStaticBody(World world)
    {
        if (m_StaticBody is null)
        {
            return;
        }

        if (m_Host == m_StaticBody)
        {
            DetachShape();
        }

        if (m_StaticBody.IsValid && !world.IsDisposed)
        {
            world.Remove(m_StaticBody);
        }

        m_StaticBody = null;
    }
}
