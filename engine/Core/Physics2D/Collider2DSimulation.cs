/*
 * Keeps one Aether fixture matching a collider's world shape. Sync picks the host body, turns the
 * shape into that body's local frame, and rebuilds the fixture only when the host or the local
 * shape differs from what it was built with. It reads the owner's synced pose, so the owner's
 * SyncPose has to run earlier in the step. Remove takes away the fixture and the static body.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Norv.Engine.Physics2D;

/// <summary>The solver's side of one 2D collider: a fixture on its owner's body, or on a static body of its own.</summary>
internal sealed class Collider2DSimulation(Collider2D collider)
{
    private const float Tolerance = 1e-5f;

    private Fixture? m_Fixture;
    private Body? m_Host;
    private RigidBody2D? m_HostOwner;
    private Body? m_StaticBody;
    private Shape2D m_Local;

    public void Sync(World world, RigidBody2D? owner, in Shape2D shape)
    {
        Body host;
        Shape2D local;
        // An owner that has no solver body yet is treated like no owner: the collider gets a
        // static body.
        if (owner is not null && owner.m_Body is not null)
        {
            ReleaseStaticBody(world);
            host = owner.m_Body;
            // World to body frame: subtract the body's position, then turn back by its angle. With
            // the body at (2, 0) turned π/2 and the shape at (2, 1), the offset (0, 1) becomes (1,
            // 0).
            local = shape with
            {
                Center = Plane2D.Rotate(shape.Center - owner.m_SyncedPosition, -owner.m_SyncedAngle),
                Angle = Plane2D.AngleBetween(shape.Angle, owner.m_SyncedAngle),
            };
        }
        else
        {
            host = PlaceStaticBody(world, shape);
            // The static body carries the whole pose, so moving such a collider moves only the
            // body and keeps the fixture.
            local = shape with { Center = Vector2.Zero, Angle = 0f };
        }

        // m_Local is the shape at the last build, not at the last step, so slow drift adds up and
        // forces a rebuild once it passes the tolerance.
        if (m_Fixture is not null && m_Host == host && Same(local, m_Local))
        {
            if (m_Fixture.IsSensor != collider.IsTrigger)
            {
                m_Fixture.IsSensor = collider.IsTrigger;
            }

            return;
        }

        DetachFixture();
        Shape solverShape = local.IsBox
            ? new PolygonShape(PolygonTools.CreateRectangle(local.HalfSize.X, local.HalfSize.Y, Plane2D.ToAether(local.Center), local.Angle), 1f)
            : new CircleShape(local.Radius, 1f) { Position = Plane2D.ToAether(local.Center) };
        m_Fixture = host.CreateFixture(solverShape);
        m_Fixture.Tag = collider;
        m_Fixture.IsSensor = collider.IsTrigger;
        m_Host = host;
        m_HostOwner = owner;
        m_Local = local;
        // A new fixture changes the mass the solver computes, so the owner must set its own again
        // in ApplySettings.
        owner?.MarkShapesChanged();
    }

    public void Remove(World world)
    {
        DetachFixture();
        ReleaseStaticBody(world);
    }

    private Body PlaceStaticBody(World world, in Shape2D shape)
    {
        if (m_StaticBody is null)
        {
            m_StaticBody = world.CreateBody(Plane2D.ToAether(shape.Center), shape.Angle, BodyType.Static);
            return m_StaticBody;
        }

        if (Vector2.DistanceSquared(Plane2D.FromAether(m_StaticBody.Position), shape.Center) > Tolerance * Tolerance ||
            MathF.Abs(Plane2D.AngleBetween(m_StaticBody.Rotation, shape.Angle)) > Tolerance)
        {
            m_StaticBody.SetTransform(Plane2D.ToAether(shape.Center), shape.Angle);
        }

        return m_StaticBody;
    }

    private void DetachFixture()
    {
        if (m_Fixture is null)
        {
            return;
        }

        if (m_Host is not null && m_Fixture.Body == m_Host && m_Host.World is not null)
        {
            m_Host.Remove(m_Fixture);
        }

        // The solver keeps removed fixtures in its scratch arrays until they are overwritten: leave it nothing of ours to hold.
        m_Fixture.Tag = null;
        m_HostOwner?.MarkShapesChanged();
        m_Fixture = null;
        m_Host = null;
        m_HostOwner = null;
    }

    private void ReleaseStaticBody(World world)
    {
        if (m_StaticBody is null)
        {
            return;
        }

        // The fixture goes first, so that m_Host does not keep pointing at a removed body.
        if (m_Host == m_StaticBody)
        {
            DetachFixture();
        }

        if (m_StaticBody.World == world)
        {
            world.Remove(m_StaticBody);
        }

        m_StaticBody = null;
    }

    private static bool Same(in Shape2D a, in Shape2D b) =>
        a.IsBox == b.IsBox &&
        Nearly.Same(a.Center, b.Center, Tolerance) &&
        MathF.Abs(Plane2D.AngleBetween(a.Angle, b.Angle)) <= Tolerance &&
        Nearly.Same(a.HalfSize, b.HalfSize, Tolerance) &&
        MathF.Abs(a.Radius - b.Radius) <= Tolerance;
}
