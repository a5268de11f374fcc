/*
 * Checks the components and the shared asset that switch scene objects, components and groups on
 * and off, plus the destroyer. Make builds a component on an inactive holder and fills its fields
 * before activating it, and the tests then call the switch directly or by action index. Results
 * are read back from ActiveSelf, Enabled or IsActivated. Missing targets are expected to be
 * skipped, except by a BehaviourEnabler, which throws.
 */
using Norv.Engine;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.GenericEventSystem.Extensions;

namespace Norv.Framework.Tests.EventComponents;

public sealed class ActivatorTests : EventComponentsFixture
{
    /// <summary>
    /// The target keeps ActiveSelf true while its parent makes ActiveInHierarchy false, the one
    /// state in which the two toggles give different results.
    /// </summary>
    [Theory]
    [InlineData(3, false)] // toggle self: it was active itself, so it is switched off
    [InlineData(4, true)]  // toggle hierarchy: it was not active in the hierarchy, so it is switched on (and stays invisible)
    public void Toggling_an_active_object_under_an_inactive_parent(int action, bool activeSelfAfter)
    {
        var parent = new SceneObject("parent");
        var target = new SceneObject("target");
        target.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        var activator = Make<SceneObjectActivatorField>(("m_AttachedSceneObject", target));

        // Calling by index also pins the order in which the activator publishes its actions, on
        // which authored wiring depends.
        GenericEventSystem.ActionCalling.ActionCallUtility.Call(activator, action, checkCast: false);

        Assert.Equal(activeSelfAfter, target.ActiveSelf);
        Assert.False(target.ActiveInHierarchy);
    }

    [Fact]
    public void The_activators_switch_their_own_object_an_authored_one_or_the_argument_and_skip_absent_targets()
    {
        var own = Make<SceneObjectActivator>();
        own.Deactivate();
        Assert.False(own.SceneObject.ActiveSelf);

        Make<SceneObjectActivatorField>().Activate(); // nothing assigned

        var shared = DataAsset.Create<SceneObjectActivatorArg>();
        var probe = Make<Probe>();
        shared.ChangeActivation(probe, false);
        Assert.False(probe.SceneObject.ActiveSelf);
        shared.ChangeActivation(null, true);
        // Only the component is destroyed, so the next call gets a reference that is not null but
        // dead, and it must be skipped like null.
        EngineObject.DestroyImmediate(probe);
        shared.Activate(probe);
        Assert.Empty(Problems);

        var ended = 0;
        ((IMultipleEventHandler)shared).AddOnDestroy(_ => ended++);
        Engine.Assets.Disable(shared); // a shared activator's registrations end when it is unloaded
        Assert.Equal(1, ended);
    }

    [Fact]
    public void The_link_activator_switches_the_linked_object_and_does_nothing_while_the_link_is_empty()
    {
        var link = DataAsset.Create<Norv.Framework.ComponentAssetLinking.Builtins.TransformAssetLink>();
        var activator = Make<SceneObjectActivatorLinkField>(("m_Target", link));
        activator.Deactivate();

        var target = new SceneObject("linked");
        link.Link(target.Transform);
        // The target is still active here because the earlier Deactivate had no object to act on.
        // A remembered Deactivate would make this toggle end with true.
        activator.ToggleSelfActivation();

        Assert.False(target.ActiveSelf);
    }

    [Theory]
    [InlineData("on,off,none", false)]
    [InlineData("on,on", true)]
    [InlineData("", true)]
    public void A_group_is_activated_when_every_present_entry_is(string entries, bool expected)
    {
        // Splitting an empty string yields one empty entry, which Entry would turn into a disabled
        // enabler and so into false. The length check keeps the list really empty.
        var list = entries.Length == 0 ? [] : entries.Split(',').Select(Entry).ToArray();
        var group = Make<MultipleActivator>(("m_Activatables", list));

        Assert.Equal(expected, group.IsActivated);
    }

    private static EngineObject? Entry(string kind)
    {
        if (kind == "none")
        {
            return null;
        }

        var probe = Make<Probe>();
        probe.Enabled = kind == "on";
        return Make<BehaviourEnabler>(("m_Behaviour", probe));
    }

    [Fact]
    public void A_group_switches_every_entry_and_an_enabler_without_a_component_fails_plainly()
    {
        var probe = Make<Probe>();
        var enabler = Make<BehaviourEnabler>(("m_Behaviour", probe));
        var group = Make<MultipleActivator>(("m_Activatables", new EngineObject?[] { enabler, null }));

        // The switch travels from the group through the enabler to the probe, and the null entry
        // is passed over.
        group.Deactivate();
        Assert.False(probe.Enabled);
        group.Activate();
        Assert.True(enabler.IsActivated);

        var empty = Make<BehaviourEnabler>();
        var error = Assert.Throws<InvalidOperationException>(empty.Activate);
        Assert.Contains("m_Behaviour is empty", error.Message, StringComparison.Ordinal);
        // A Probe is an EngineObject but cannot be switched, so the group fails on the cast
        // instead of skipping it as it does null.
        Assert.Throws<InvalidCastException>(() => Make<MultipleActivator>(("m_Activatables", new EngineObject[] { probe })).Activate());
    }

    [Fact]
    public void The_destroyer_removes_its_objects_at_the_end_of_the_frame()
    {
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        var destroyer = Make<ObjectDestroyer>(("m_Objects", new List<SceneObject?> { first, null, second }));

        destroyer.Destroy();
        // Destroy only schedules the removal, so the object must survive until the step completes
        // the frame.
        Assert.True(first.IsAlive());
        Steps(1);

        Assert.True(first.IsDestroyed && second.IsDestroyed);
    }
}
