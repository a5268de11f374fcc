/*
 * Checks that objects taken from a TemplatePool are parked when destroyed and later handed out
 * again in the state of a new clone. The usual path is Take, some frames of play, Destroy, one
 * frame for the request to take effect, QuarantineFrames more, and Take again. A parked object
 * counts as none and is left out of searches and scene roots, yet it is not destroyed. Objects
 * whose template cannot be reused, or whose structure changed in play, are destroyed for good
 * instead. Further tests cover prewarming, tweens, scene unloading and allocations.
 */
using System.Numerics;
using Norv.Engine.Physics;
using Norv.Engine.Rendering;
using Norv.Engine.Tweening;

namespace Norv.Engine.Tests.Core;

public sealed class TemplatePoolTests : EngineFixture
{
    /// <summary>A reusable component that counts its hooks and keeps run-time state of its own.</summary>
    public sealed class Spinner : Component, IReusable
    {
        /// <summary>
        /// An authored field: reuse has to bring it back to the template's value, which Template
        /// sets to 3 so that a fall back to this default would show.
        /// </summary>
        public float Speed = 1f;
        /// <summary>
        /// Points into the object's own hierarchy, so a copy has to refer to its own child and not
        /// to the template's.
        /// </summary>
        public Transform? Blade;
        /// <summary>
        /// Not authored, so the count is not overwritten from the template. It survives parking and
        /// tells a reused object from a new clone.
        /// </summary>
        [NotAuthored]
        public int Creates;

        [NotAuthored]
        public int Enables;

        [NotAuthored]
        public int FirstFrames;

        /// <summary>
        /// Run-time state that copying the authored fields does not reset; OnReuse has to do it.
        /// </summary>
        [NotAuthored]
        public int Turns;

        /// <summary>
        /// Clears Turns alone. The other counters must run on, as the tests read from them how many
        /// lives the object has had.
        /// </summary>
        public void OnReuse() => Turns = 0;

        protected override void OnCreate() => Creates++;

        protected override void OnEnable() => Enables++;

        protected override void OnFirstFrame() => FirstFrames++;

        protected override void OnFrame() => Turns++;
    }

    /// <summary>Counts nothing and says nothing of reuse: a template holding it is not pooled.</summary>
    public sealed class Plain : Component
    {
    }

    /// <summary>
    /// Builds a root with a spinner and a blade child that carries the renderer. Without physics
    /// the body and the collider are left out, so nothing but the test itself moves the object.
    /// </summary>
    private static SceneObject Template(bool physics = true)
    {
        var template = SceneObject.CreateTemplate("Spinner");
        var spinner = template.AddComponent<Spinner>();
        spinner.Speed = 3f;
        if (physics)
        {
            // Without gravity the body does not gain speed by itself, which keeps positions and
            // velocities comparable.
            template.AddComponent<RigidBody>().UseGravity = false;
            template.AddComponent<SphereCollider>().IsTrigger = true;
        }

        var blade = SceneObject.CreateTemplate("Blade");
        blade.Transform.SetParent(template.Transform, keepWorldPlacement: false);
        blade.Transform.LocalPosition = new Vector3(0, 1, 0);
        blade.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        blade.AddComponent<MeshRenderer>().SharedMaterial = new Material { Name = "Shared" };
        spinner.Blade = blade.Transform;
        return template;
    }

    /// <summary>
    /// Steps with a fixed 0.02 s, so the time that passes depends only on the count.
    /// </summary>
    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Step(0.02f);
        }
    }

    [Fact]
    public void A_destroyed_object_is_parked_as_none_and_comes_back_as_a_fresh_clone_would_start()
    {
        var template = Template();
        var pool = TemplatePool.Current;
        var first = pool.Take(template, new Vector3(1, 0, 0), Quaternion.Identity);
        Frames(2);

        // Play changes everything it can: authored and run-time fields, placement, flags, the body, the collider, the material.
        var spinner = first.GetComponent<Spinner>()!;
        spinner.Speed = 9f;
        var blade = first.Transform.GetChild(0);
        blade.LocalPosition = new Vector3(5, 5, 5);
        blade.LocalEulerAngles = new Vector3(10, 20, 30);
        blade.SceneObject.SetActive(false);
        first.Tag = "Changed";
        first.GetComponent<SphereCollider>()!.IsTrigger = false;
        first.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 7, 0);
        // Stays outside the pool. The ignored pair must not outlast the first life of the pooled
        // object, which the last assertion of the test checks.
        var other = new SceneObject("Other");
        other.AddComponent<SphereCollider>();
        PhysicsScene.IgnoreCollision(first.GetComponent<SphereCollider>()!, other.GetComponent<SphereCollider>()!);
        // Changes the look through Material. AssertSameState later expects the renderer to be back
        // on the template's shared material.
        blade.GetComponent<MeshRenderer>()!.Material.SetFloat(Material.HighlightProperty, 1f);
        Frames(1);

        EngineObject.Destroy(first);
        Frames(1);

        // Parked is a state between alive and destroyed: IsNone is true while IsDestroyed is
        // false, so the two are not interchangeable for pooled objects.
        Assert.False(first.IsDestroyed);
        Assert.True(first.IsNone());
        Assert.True(spinner.IsNone());
        Assert.False(first.ActiveSelf);
        // Even a search that includes inactive objects must pass over parked ones.
        Assert.Empty(SceneObject.FindObjectsOfType<Spinner>(includeInactive: true));
        Assert.Null(SceneObject.FindObjectOfType<Spinner>(includeInactive: true));
        Assert.Equal(1, pool.ParkedCount(template));

        Frames(TemplatePool.QuarantineFrames);
        var again = pool.Take(template, new Vector3(2, 0, 0), Quaternion.Identity);
        // Made at the same place and stepped through the same single frame as the reused object,
        // so the two can be compared value by value.
        var fresh = ObjectCloner.Clone(template, new Vector3(2, 0, 0), Quaternion.Identity);
        Frames(1);

        Assert.Same(first, again);
        Assert.True(again.IsAlive());
        Assert.Equal(0, pool.ParkedCount(template));
        AssertSameState(fresh, again);
        var reused = again.GetComponent<Spinner>()!;
        // Created once, but enabled and given a first frame once in each of its two lives. A new
        // clone would show (1, 1, 1).
        Assert.Equal((1, 2, 2), (reused.Creates, reused.Enables, reused.FirstFrames));
        Assert.Equal(fresh.GetComponent<Spinner>()!.Turns, reused.Turns);
        Assert.Same(again.Transform.GetChild(0), reused.Blade);
        Assert.False(PhysicsWorld.AreIgnored(again.GetComponent<SphereCollider>()!, other.GetComponent<SphereCollider>()!));
    }

    /// <summary>
    /// Compares with exact equality and no tolerance, so both objects must have been placed alike
    /// and have run the same number of frames. The material is compared by reference, since an
    /// equal copy would not be the shared one.
    /// </summary>
    private static void AssertSameState(SceneObject fresh, SceneObject reused)
    {
        Assert.Equal(fresh.Name, reused.Name);
        Assert.Equal(fresh.Tag, reused.Tag);
        Assert.Equal(fresh.Transform.Position, reused.Transform.Position);
        Assert.Equal(fresh.Transform.Rotation, reused.Transform.Rotation);
        Assert.Equal(fresh.Transform.LocalScale, reused.Transform.LocalScale);
        var (freshBlade, reusedBlade) = (fresh.Transform.GetChild(0), reused.Transform.GetChild(0));
        Assert.Equal(freshBlade.LocalPosition, reusedBlade.LocalPosition);
        Assert.Equal(freshBlade.LocalRotation, reusedBlade.LocalRotation);
        Assert.Equal(freshBlade.SceneObject.ActiveSelf, reusedBlade.SceneObject.ActiveSelf);
        Assert.Equal(fresh.GetComponent<Spinner>()!.Speed, reused.GetComponent<Spinner>()!.Speed);
        Assert.Equal(fresh.GetComponent<SphereCollider>()!.IsTrigger, reused.GetComponent<SphereCollider>()!.IsTrigger);
        Assert.Equal(fresh.GetComponent<RigidBody>()!.Velocity, reused.GetComponent<RigidBody>()!.Velocity);
        Assert.Same(freshBlade.GetComponent<MeshRenderer>()!.SharedMaterial, reusedBlade.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void A_parked_object_waits_out_its_quarantine_and_a_template_that_cannot_be_reused_is_cloned_and_destroyed()
    {
        var pool = TemplatePool.Current;
        var template = Template();
        var first = pool.Take(template, Vector3.Zero, Quaternion.Identity);
        EngineObject.Destroy(first);
        Frames(1);
        // Only the frame that parked the object has passed, so it is still in quarantine and Take
        // has to supply another one.
        Assert.NotSame(first, pool.Take(template, Vector3.Zero, Quaternion.Identity));

        var plain = SceneObject.CreateTemplate("Plain");
        plain.AddComponent<Plain>();
        var cloned = pool.Take(plain, Vector3.Zero, Quaternion.Identity);
        EngineObject.Destroy(cloned);
        // One frame carries out the request and the rest outlast the quarantine, so a count of
        // zero cannot come from looking too early.
        Frames(1 + TemplatePool.QuarantineFrames);
        Assert.True(cloned.IsDestroyed);
        Assert.Equal(0, pool.ParkedCount(plain));
    }

    [Theory]
    [InlineData("child destroyed")]
    [InlineData("component added")]
    [InlineData("child moved out")]
    public void An_object_changed_in_play_is_destroyed_for_good(string change)
    {
        var pool = TemplatePool.Current;
        var template = Template();
        var taken = pool.Take(template, Vector3.Zero, Quaternion.Identity);
        var blade = taken.Transform.GetChild(0).SceneObject;
        switch (change)
        {
            case "child destroyed":
                // Child and parent are requested in the same frame, so the pool has to notice a
                // child that is about to go.
                EngineObject.Destroy(blade);
                break;
            case "component added":
                taken.AddComponent<Plain>();
                break;
            default:
                // The blade becomes a root of its own, which leaves the taken object without the
                // child its template has.
                blade.Transform.SetParent(null, keepWorldPlacement: true);
                break;
        }

        EngineObject.Destroy(taken);
        Frames(1);

        Assert.True(taken.IsDestroyed);
        Assert.Equal(0, pool.ParkedCount(template));
    }

    [Fact]
    public void Prewarming_parks_made_objects_that_play_then_takes_without_cloning()
    {
        var pool = TemplatePool.Current;
        var template = Template();
        pool.Prewarm(template, 2);
        // The count is a target and not an addition: with two already parked, the second call
        // makes none.
        pool.Prewarm(template, 2);

        Assert.Equal(2, pool.ParkedCount(template));
        Assert.Empty(SceneObject.FindObjectsOfType<Spinner>());
        Frames(TemplatePool.QuarantineFrames);
        var taken = pool.Take(template, new Vector3(3, 0, 0), Quaternion.Identity);
        Frames(1);
        var spinner = taken.GetComponent<Spinner>()!;
        // Making the object for the pool created and enabled it once, and Take enabled it again,
        // hence 1 and 2. It was parked before any frame ran, so it had its first frame only now.
        Assert.Equal((1, 2, 1), (spinner.Creates, spinner.Enables, spinner.FirstFrames));
        Assert.Equal(new Vector3(3, 0, 0), taken.Transform.Position);
        Assert.Equal(1, pool.ParkedCount(template));

        var plain = SceneObject.CreateTemplate("Plain");
        plain.AddComponent<Plain>();
        // Plain cannot be reused, so there is nothing to park in advance.
        pool.Prewarm(plain, 2);
        Assert.Equal(0, pool.ParkedCount(plain));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tween_stops_when_its_object_is_parked_and_never_moves_the_object_taken_again(bool pausedWhileParked)
    {
        var pool = TemplatePool.Current;
        var template = Template(physics: false);
        var taken = pool.Take(template, Vector3.Zero, Quaternion.Identity);
        // Runs for 10 s, while the three frames below cover only 0.06 s, so the tween is far from
        // finished when its object is destroyed.
        var tween = taken.Transform.TweenPosition(new Vector3(100, 0, 0), 10f);
        Frames(3);
        if (pausedWhileParked)
        {
            // A paused tween is not being advanced when its object is parked, so it must be
            // stopped without relying on its next update.
            tween.Pause();
        }

        EngineObject.Destroy(taken);
        Frames(1);
        var parkedAt = taken.Transform.Position;
        Frames(1);

        Assert.True(taken.IsNone());
        Assert.Equal(parkedAt, taken.Transform.Position);

        Frames(TemplatePool.QuarantineFrames);
        var again = pool.Take(template, new Vector3(5, 0, 0), Quaternion.Identity);
        // Plays the old handle on purpose: it belongs to the first life and must not move the
        // object in its second.
        tween.Play();
        Frames(3);

        Assert.Same(taken, again);
        Assert.True(tween.IsNone);
        Assert.Equal(new Vector3(5, 0, 0), again.Transform.Position);
    }

    [Fact]
    public void A_scene_lists_no_parked_object_among_its_roots()
    {
        var pool = TemplatePool.Current;
        var template = Template(physics: false);
        var kept = pool.Take(template, Vector3.Zero, Quaternion.Identity);
        var parked = pool.Take(template, Vector3.Zero, Quaternion.Identity);
        EngineObject.Destroy(parked);
        Frames(1);
        var scene = kept.Scene!;

        Assert.True(parked.IsNone());
        // A parked object still belongs to its scene, though Roots, RootCount and GetRootObjects
        // all have to leave it out.
        Assert.Equal(scene, parked.Scene);
        Assert.DoesNotContain(parked.Transform, scene.Roots);
        Assert.Contains(kept.Transform, scene.Roots);
        Assert.Equal(scene.Roots.Count, scene.RootCount);
        Assert.Equal(scene.Roots.Select(r => r.SceneObject), scene.GetRootObjects());
    }

    [Fact]
    public void Parked_objects_go_with_their_scene()
    {
        var pool = TemplatePool.Current;
        var template = Template();
        var taken = pool.Take(template, Vector3.Zero, Quaternion.Identity);
        EngineObject.Destroy(taken);
        Frames(1);

        // No frame follows, so the unloading itself must destroy the parked objects and take them
        // out of the count.
        Engine.Scenes.UnloadSceneNow(taken.Scene!);

        Assert.True(taken.IsDestroyed);
        Assert.Equal(0, pool.ParkedCount(template));
    }

    [Fact]
    public void Counting_and_letting_go_of_parked_objects_allocates_nothing()
    {
        var pool = TemplatePool.Current;
        var template = Template(physics: false);
        pool.Prewarm(template, 3);
        void Look()
        {
            _ = pool.ParkedCount(template);
            pool.ForgetDestroyed();
        }

        // A first run outside the measurement, so that one-time allocations are not counted.
        Look();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Look();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The objects are parked but not destroyed, so ForgetDestroyed must leave all three in
        // place.
        Assert.Equal(3, pool.ParkedCount(template));
    }

    [Fact]
    public void Taking_and_destroying_again_and_again_allocates_nothing()
    {
        var pool = TemplatePool.Current;
        var template = Template(physics: false);
        // Each round waits out the quarantine, so the next Take can get the same object back
        // instead of cloning.
        void Cycle(int times)
        {
            for (var i = 0; i < times; i++)
            {
                var taken = pool.Take(template, new Vector3(i, 0, 0), Quaternion.Identity);
                Frames(1);
                EngineObject.Destroy(taken);
                Frames(1 + TemplatePool.QuarantineFrames);
            }
        }

        // Warms up the pool and the engine's lists before measuring.
        Cycle(20);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Cycle(20);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One parked object after 40 rounds shows that the same one served them all; cloning in
        // each round would have left more.
        Assert.Equal(1, pool.ParkedCount(template));
    }
}
