/*
 * Checks the pools that hand out clones of a template's component and take them back. A pool may
 * have a parent transform under which returned objects are parked, a name applied on taking, and a
 * plugin or the controlActivation flag that switches objects on and off. Clones are made when
 * needed, so a bad template shows at the first creation. CratePool offers the same behaviour as a
 * component that fills itself on creation; the final two tests cover it.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Framework.Collections;
using Norv.Framework.Collections.Plugins;
using Norv.Framework.Tests.Util;

namespace Norv.Framework.Tests.Pooling;

/// <summary>A small component to pool, as a spawner's item would be.</summary>
public sealed class Crate : Component
{
}

/// <summary>A pool component as content authors one.</summary>
public sealed class CratePool : ComponentPoolComponent<Crate>
{
}

public sealed class ComponentPoolTests : EngineTestBase
{
    private static Crate Template(string name = "Crate") => SceneObject.CreateTemplate(name).AddComponent<Crate>();

    [Fact]
    public void A_returned_object_is_parked_inactive_and_comes_back_active_at_the_root_under_the_configured_name()
    {
        var parent = new SceneObject("Pool");
        var pool = new ComponentPool<Crate>(4, Template(), "Box", controlActivation: true, parent.Transform);

        var crate = pool.GetObject();
        Assert.True(crate.SceneObject.ActiveSelf);
        Assert.Null(crate.Transform.Parent);
        Assert.Equal("Box", crate.SceneObject.Name);

        // The name is applied on taking, not just at cloning, so the second GetObject must put Box
        // back over this change.
        crate.SceneObject.Name = "Renamed while in use";
        pool.PoolObject(crate);
        Assert.False(crate.SceneObject.ActiveSelf);
        Assert.Same(parent.Transform, crate.Transform.Parent);

        Assert.Same(crate, pool.GetObject());
        Assert.True(crate.SceneObject.ActiveSelf);
        Assert.Null(crate.Transform.Parent);
        Assert.Equal("Box", crate.SceneObject.Name);
    }

    [Fact]
    public void An_object_placed_under_another_parent_keeps_it_when_taken_and_an_empty_name_keeps_the_clone_name()
    {
        var parent = new SceneObject("Pool");
        var shelf = new SceneObject("Shelf");
        var pool = new ComponentPool<Crate>(1, Template(), string.Empty, controlActivation: false, parent.Transform);
        var crate = pool.GetObject();
        var cloneName = crate.SceneObject.Name;

        pool.PoolObject(crate);
        // Moves the object while it is parked. On taking, the pool sends an object to the root
        // only if it still sits under the pool parent, so the shelf is kept.
        crate.Transform.SetParent(shelf.Transform);
        Assert.Same(crate, pool.GetObject());

        Assert.Same(shelf.Transform, crate.Transform.Parent);
        Assert.Equal(cloneName, crate.SceneObject.Name);
    }

    [Fact]
    public void Without_a_pool_parent_objects_leave_and_stay_where_they_are()
    {
        var shelf = new SceneObject("Shelf");
        var pool = new ComponentPool<Crate>(1, Template(), "Box", controlActivation: true, poolParent: null);

        var loose = pool.GetObject();
        var placed = pool.GetObject();
        placed.Transform.SetParent(shelf.Transform);
        pool.PoolObject(placed);
        // Returned last and therefore taken first: the two come back as loose, then placed.
        pool.PoolObject(loose);

        Assert.Null(loose.Transform.Parent);
        Assert.Same(shelf.Transform, placed.Transform.Parent);
        Assert.Same(loose, pool.GetObject());
        Assert.Same(placed, pool.GetObject());
        Assert.Same(shelf.Transform, placed.Transform.Parent);
    }

    /// <summary>
    /// The columns are the plugin name, active after taking and active after return.
    /// GetActivationPlugin acts only on taking and PoolDeactivationPlugin only on return, while
    /// ActivationPlugin acts on both.
    /// </summary>
    public static TheoryData<string, bool, bool> Plugins => new()
    {
        { nameof(ActivationPlugin<Crate>), true, false },
        { nameof(GetActivationPlugin<Crate>), true, true },
        { nameof(PoolDeactivationPlugin<Crate>), false, false },
    };

    [Theory]
    [MemberData(nameof(Plugins))]
    public void Each_plugin_switches_the_object_on_take_and_on_return_as_named(string plugin, bool activatesOnTake, bool activeAfterReturn)
    {
        IComponentPoolPlugin<Crate> chosen = plugin switch
        {
            nameof(ActivationPlugin<Crate>) => ActivationPlugin<Crate>.Instance,
            nameof(GetActivationPlugin<Crate>) => GetActivationPlugin<Crate>.Instance,
            _ => PoolDeactivationPlugin<Crate>.Instance,
        };
        // The template is inactive, so an active object after GetObject can only be the plugin's
        // doing.
        var template = SceneObject.CreateTemplate("Crate", active: false).AddComponent<Crate>();
        var pool = new ComponentPool<Crate>(1, template, chosen, "Box", poolParent: null);

        var crate = pool.GetObject();
        Assert.Equal(activatesOnTake, crate.SceneObject.ActiveSelf);
        // Forced on so that the next check depends on the return step alone, even for a plugin
        // that did not activate on taking.
        crate.SceneObject.SetActive(true);
        pool.PoolObject(crate);
        Assert.Equal(activeAfterReturn, crate.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_pool_without_a_template_fails_at_its_first_creation_not_before()
    {
        var pool = new ComponentPool<Crate>(3, template: null, "Box", controlActivation: true, poolParent: null);
        var destroyed = Template();
        var engineObjects = new EngineObjectPool<Crate>(3, destroyed, initialName: null);
        // Destroyed after the pool was built, so this covers a template lost later, beside the
        // null one above. Both must fail when an object is created, not in the constructor.
        EngineObject.DestroyImmediate(destroyed.SceneObject);

        var error = Assert.Throws<InvalidOperationException>(pool.GetObject);
        Assert.Contains("template object of the Crate pool is missing", error.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => engineObjects.FillPool(1));
    }

    [Fact]
    public void Clones_keep_the_world_placement_only_when_asked()
    {
        var template = Template();
        // With the template at x 1 and the pool parent at x 10, a clone that keeps its local
        // placement ends at 1 + 10 = 11 once parked. With m_WorldTransformStays it stays at 1.
        template.Transform.Position = new Vector3(1, 2, 3);
        var parent = new SceneObject("Pool");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var local = new ComponentPool<Crate>(1, template, "Box", controlActivation: false, parent.Transform);
        var world = new ComponentPool<Crate>(1, template, "Box", controlActivation: false, parent.Transform) { m_WorldTransformStays = true };

        var movedWithParent = local.GetObject();
        var keptInPlace = world.GetObject();
        local.PoolObject(movedWithParent);
        world.PoolObject(keptInPlace);

        Assert.Equal(new Vector3(11, 2, 3), movedWithParent.Transform.Position);
        Assert.Equal(new Vector3(1, 2, 3), keptInPlace.Transform.Position);
    }

    [Fact]
    public void A_pool_component_fills_itself_at_creation_with_inactive_objects_under_its_own_transform()
    {
        var owner = SceneObject.CreateTemplate("Crates");
        // The fields are set on a template and the live pool is a clone of it, so m_Template and
        // m_InitialFill are in place when the clone is created and fills itself.
        var component = owner.AddComponent<CratePool>().With("m_Template", Template("Crate")).With("m_InitialFill", 3);
        var pool = ObjectCloner.Clone(component);

        var parked = pool.Transform.Children.Select(c => c.SceneObject).ToList();
        Assert.Equal(3, parked.Count);
        Assert.All(parked, p => Assert.False(p.ActiveSelf));

        var taken = pool.GetObject();
        // The object parked last is the first one out, hence index 2 of the three.
        Assert.Same(parked[2], taken.SceneObject);
        Assert.True(taken.SceneObject.ActiveSelf);
        Assert.Null(taken.Transform.Parent);
        Assert.Equal("Crate", taken.SceneObject.Name);
        pool.PoolObject(taken);
        Assert.Same(pool.Transform, taken.Transform.Parent);
    }

    [Fact]
    public void A_pool_component_without_a_template_logs_the_missing_template_when_created()
    {
        // Creation runs within AddComponent, with m_Template unset. The failure reaches the log as
        // an exception entry and is not thrown to the caller.
        new SceneObject("Crates").AddComponent<CratePool>();

        var failure = Assert.Single(Engine.Log.Entries, e => e.Level == LogLevel.Exception);
        Assert.Contains("template object of the Crate pool is missing", failure.Message, StringComparison.Ordinal);
    }
}
