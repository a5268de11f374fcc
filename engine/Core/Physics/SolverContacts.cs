using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Norv.Engine.Physics;

/// <summary>
/// Reads the contact manifold the solver keeps for a solid pair (up to four points), so that a box
/// resting flat on a floor reports its corners rather than a single point.
/// </summary>
internal static class SolverContacts
{
    /// <summary>Whether the solver still keeps a contact pair for the two colliders.</summary>
    public static bool HasPair(World world, Collider a, Collider b)
    {
        if (world.IsDisposed || a.m_Simulation.ShapeId is not { } idA || b.m_Simulation.ShapeId is not { } idB)
        {
            return false;
        }

        return idA < idB ? world.GetArbiter(idA, idB, out _) : world.GetArbiter(idB, idA, out _);
    }

    /// <summary>The manifold of the pair as (point, normal from <paramref name="a"/> towards <paramref name="b"/>, separation); empty when the solver has none.</summary>
    public static ContactSet<(Vector3 Point, Vector3 Normal, float Separation)> Read(World world, Collider a, Collider b)
    {
        if (world.IsDisposed || a.m_Simulation.ShapeId is not { } idA || b.m_Simulation.ShapeId is not { } idB)
        {
            return default;
        }

        // The solver files a pair under its shapes' ids, smaller first; its normal points from the first shape's body to the second's.
        var aFirst = idA < idB;
        if (!world.GetArbiter(aFirst ? idA : idB, aFirst ? idB : idA, out var arbiter) || arbiter is null)
        {
            return default;
        }

        ref var data = ref arbiter.Handle.Data;
        var mask = data.UsageMask & ContactData.MaskContactAll;
        var result = default(ContactSet<(Vector3, Vector3, float)>.Points);
        var next = 0;
        for (var slot = 0; slot < 4; slot++)
        {
            if ((mask & (1u << slot)) == 0)
            {
                continue;
            }

            var contact = slot switch
            {
                0 => data.Contact0,
                1 => data.Contact1,
                2 => data.Contact2,
                _ => data.Contact3,
            };
            Vector3 onFirst = arbiter.Body1.Position + contact.RelativePosition1;
            Vector3 onSecond = arbiter.Body2.Position + contact.RelativePosition2;
            Vector3 normal = contact.Normal;
            var separation = Vector3.Dot(onSecond - onFirst, normal);
            result[next++] = ((onFirst + onSecond) * 0.5f, aFirst ? normal : -normal, separation);
        }

        return new ContactSet<(Vector3, Vector3, float)>(result, next);
    }
}
