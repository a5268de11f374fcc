/*
 * Loads a physics scene from JSON content, clones one of its objects and lets original and clone
 * fall, so that the authored fields are checked by their effect as well as by reading them back.
 * The 2D zone's fields are read directly.
 */
using System.Numerics;
using Norv.Engine.Physics;
using Norv.Engine.Physics2D;
using Norv.Engine.Tests.Content;

namespace Norv.Engine.Tests.Physics;

public sealed class PhysicsContentTests : ContentFixture
{
    [Fact]
    public void Content_sets_the_designer_fields_and_clones_keep_them()
    {
        LoadScene("""
            { 'objects': [
                { 'name': 'Ball', 'position': [0, 3, 0], 'components': [
                    { 'type': 'RigidBody', 'm_Mass': 2.5, 'm_UseGravity': true, 'm_Drag': 0.1 },
                    { 'type': 'SphereCollider', 'm_Radius': 0.25, 'm_Center': [0, 0.25, 0] } ] },
                { 'name': 'Floor', 'components': [ { 'type': 'BoxCollider', 'm_Size': [10, 1, 10], 'm_Center': [0, -0.5, 0] } ] },
                { 'name': 'Zone', 'components': [ { 'type': 'BoxCollider2D', 'm_Size': [2, 3], 'm_IsTrigger': true },
                                                   { 'type': 'RigidBody2D', 'm_IsKinematic': true, 'm_Mass': 4 } ] } ] }
            """);
        // The sphere's centre is 0.25 above its transform and its radius is 0.25, so it touches
        // the floor's top at y = 0 when the transform itself is at 0. A lost m_Center would leave
        // it resting at 0.25.
        var ball = Find("Ball");
        // Cloned before the first step and placed 2 to the side, still above the floor, which
        // reaches 5 from the centre.
        var clone = ObjectCloner.Clone(ball, new Vector3(2, 3, 0), Quaternion.Identity);

        for (var i = 0; i < 150; i++)
        {
            Engine.Step(EngineClock.DefaultFixedStep);
        }

        Assert.Equal(2.5f, clone.GetComponent<RigidBody>()!.Mass);
        Assert.Equal(0f, ball.Transform.Position.Y, 1);
        Assert.Equal(0f, clone.Transform.Position.Y, 1);
        Assert.Equal(new Vector2(2, 3), Find("Zone").GetComponent<BoxCollider2D>()!.Size);
        Assert.True(Find("Zone").GetComponent<Collider2D>()!.IsTrigger);
        Assert.True(Find("Zone").GetComponent<RigidBody2D>()!.IsKinematic);
    }
}
