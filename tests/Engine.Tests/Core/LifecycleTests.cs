/*
 * Checks when component hooks run and in what order: on adding, cloning, activation, disabling,
 * stepping, failure, destruction and shutdown. Recorder components write lines of the form
 * label.hook to the shared static Journal, and the tests compare those lines after calling Step or
 * changing an object. Because the Journal is shared, it is cleared before each test and again
 * wherever set-up lines would blur the result. Create and enable run at once on an active object,
 * while the first-frame hook waits for a step and destruction waits for the end of the frame.
 */
namespace Norv.Engine.Tests.Core;

public sealed class LifecycleTests : EngineFixture
{
    /// <summary>
    /// The Journal is static and outlives a test instance, so lines of an earlier test would
    /// otherwise show up here.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    /// <summary>
    /// The label can be set only after AddComponent has returned, so on an active object create and
    /// enable are logged under "?". Clearing drops those lines, together with everything logged
    /// before the call.
    /// </summary>
    private static Recorder Add(SceneObject obj, string label)
    {
        var r = obj.AddComponent<Recorder>();
        r.Label = label;
        Recorder.Journal.Clear();
        return r;
    }

    [Fact]
    public void Added_to_active_object_runs_create_and_enable_at_once_then_first_frame_before_any_step_hook()
    {
        var obj = new SceneObject("a");
        obj.AddComponent<Recorder>().Label = "a";
        // Both hooks ran inside AddComponent, before the label was assigned, hence the "?".
        Assert.Equal(["?.create", "?.enable"], Recorder.Journal);
        Recorder.Journal.Clear();

        // The fixed step of this frame comes before first-frame hooks, so no physics hook yet.
        Engine.Step(0.02f);
        Assert.Equal(["a.first", "a.frame", "a.late"], Recorder.Journal);
        Recorder.Journal.Clear();

        Engine.Step(0.02f);
        Assert.Equal(["a.physics", "a.frame", "a.late"], Recorder.Journal);
    }

    [Fact]
    public void Cloning_an_active_hierarchy_creates_everything_before_enabling_anything()
    {
        // Templates run no hooks, so both labels are in place before the first create. The clone
        // copies them, which is why its lines carry names rather than "?".
        var template = SceneObject.CreateTemplate("root");
        template.AddComponent<Recorder>().Label = "root";
        var child = SceneObject.CreateTemplate("child");
        child.AddComponent<Recorder>().Label = "child";
        child.Transform.SetParent(template.Transform, keepWorldPlacement: false);
        Assert.Empty(Recorder.Journal);

        ObjectCloner.Clone(template);
        Assert.Equal(["root.create", "child.create", "root.enable", "child.enable"], Recorder.Journal);
    }

    [Fact]
    public void Inactive_object_creates_on_first_activation_and_toggling_runs_disable_and_enable()
    {
        var parent = new SceneObject("parent");
        var obj = new SceneObject("obj");
        obj.Transform.SetParent(parent.Transform);
        // Switched off before the component is added, so create is held back until the first
        // activation.
        obj.SetActive(false);
        Add(obj, "o");
        Assert.Empty(Recorder.Journal);

        obj.SetActive(true);
        Assert.Equal(["o.create", "o.enable"], Recorder.Journal);

        Recorder.Journal.Clear();
        parent.SetActive(false);
        Assert.Equal(["o.disable"], Recorder.Journal);
        Assert.False(obj.ActiveInHierarchy);
        // Switching the parent off changes only the state in the hierarchy; the object's own flag
        // stays true, so it comes back with its parent. Create is not repeated then.
        Assert.True(obj.ActiveSelf);

        Recorder.Journal.Clear();
        parent.SetActive(true);
        Assert.Equal(["o.enable"], Recorder.Journal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Disabling_the_component_stops_its_frame_hooks(bool reenable)
    {
        var r = Add(new SceneObject("a"), "a");
        // Gets the first-frame hook out of the way, so no "first" line is due after the component
        // is enabled again.
        Engine.Step();
        r.Enabled = false;
        Recorder.Journal.Clear();
        Engine.Step();
        Assert.DoesNotContain(Recorder.Journal, e => e.EndsWith(".frame", StringComparison.Ordinal));
        if (reenable)
        {
            r.Enabled = true;
            Engine.Step();
            // Physics lines are left out, so the result does not depend on whether a fixed step
            // falls in this frame.
            Assert.Equal(["a.enable", "a.frame", "a.late"], Recorder.Journal.Where(e => !e.EndsWith("physics", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void Destruction_is_deferred_to_the_end_of_the_frame_and_covers_children()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        var rootRecorder = Add(root, "root");
        Add(child, "child");
        // The request comes from the root's own frame hook, in the middle of the pass, so an
        // immediate removal would cost both objects their late hooks.
        rootRecorder.OnFrameAction = r => EngineObject.Destroy(r.SceneObject);
        Engine.Step();

        Assert.True(root.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(root.IsNone());
        // The query is lazy and reads the Journal when the assertion walks it. Within the
        // hierarchy all disables come before the first destroy, parent before child.
        var journal = Recorder.Journal.Where(e => e.EndsWith("disable", StringComparison.Ordinal) || e.EndsWith("destroy", StringComparison.Ordinal) || e.EndsWith("late", StringComparison.Ordinal));
        // Late hooks still run in the frame of the request; removal comes after them.
        Assert.Equal(["root.late", "child.late", "root.disable", "child.disable", "root.destroy", "child.destroy"], journal);
        Assert.Empty(Engine.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void A_failing_hook_is_logged_with_its_component_and_the_frame_goes_on()
    {
        // The failing component is added first, so its exception is thrown before the good one has
        // had its turn.
        var failing = Add(new SceneObject("bad"), "bad");
        failing.OnFrameAction = _ => throw new InvalidOperationException("boom");
        Add(new SceneObject("good"), "good");

        Engine.Step();

        Assert.Contains("good.frame", Recorder.Journal);
        Assert.Contains("good.late", Recorder.Journal);
        var entry = Assert.Single(Engine.Log.Entries, e => e.Level == LogLevel.Exception);
        Assert.Same(failing, entry.Context);
        Assert.Contains("boom", entry.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("3")]
    [InlineData("1,2")]
    [InlineData("0,1,2,3")]
    public void Every_failing_hook_of_a_pass_is_logged_once_and_the_pass_goes_on_in_order_with_the_next(string failingAt)
    {
        // For example "1,2" becomes the set {1, 2}: two failures in a row between two hooks that
        // succeed.
        var failing = failingAt.Split(',').Select(int.Parse).ToHashSet();
        var recorders = Enumerable.Range(0, 4).Select(i => Add(new SceneObject($"o{i}"), $"o{i}")).ToList();
        foreach (var i in failing)
        {
            recorders[i].OnFrameAction = r => throw new InvalidOperationException($"boom {r.Label}");
        }

        // The failing hooks throw in this step too. Its lines and log entries are cleared so that
        // the counts below cover exactly one pass.
        Engine.Step();
        Recorder.Journal.Clear();
        Engine.Log.Clear();
        Engine.Step();

        // Each hook ran once, in order, failing or not; each failure is one entry naming its component.
        Assert.Equal(["o0.frame", "o1.frame", "o2.frame", "o3.frame"], Recorder.Journal.Where(line => line.EndsWith(".frame", StringComparison.Ordinal)));
        var faults = Engine.Log.Entries.Where(e => e.Level == LogLevel.Exception).ToList();
        // A HashSet promises no order, so the indices are sorted to match the order of the pass.
        Assert.Equal(failing.Order().Select(i => recorders[i]), faults.Select(e => e.Context));
        Assert.Equal(4, Recorder.Journal.Count(line => line.EndsWith(".late", StringComparison.Ordinal)));
    }

    [Fact]
    public void Component_added_during_a_frame_hook_waits_for_the_next_frame()
    {
        var spawner = Add(new SceneObject("spawner"), "spawner");
        spawner.OnFrameAction = r =>
        {
            // Counts the recorders on the object so that only one is added: in the second frame
            // there are two and the hook does nothing.
            if (r.SceneObject.GetComponents<Recorder>().Length == 1)
            {
                r.SceneObject.AddComponent<Recorder>().Label = "late-comer";
            }
        };
        Engine.Step();
        Assert.DoesNotContain("late-comer.frame", Recorder.Journal);
        // Create runs at once even inside a frame hook, before the label is set; only the frame
        // hooks wait.
        Assert.Contains("?.create", Recorder.Journal);
        Recorder.Journal.Clear();
        Engine.Step();
        Assert.Equal(["late-comer.first"], Recorder.Journal.Where(e => e.EndsWith("first", StringComparison.Ordinal)));
        Assert.Contains("late-comer.frame", Recorder.Journal);
    }

    [Fact]
    public void Destroyed_objects_count_as_none_and_a_missing_reference_too()
    {
        var obj = new SceneObject("x");
        SceneObject? missing = null;
        Assert.True(obj.IsAlive());
        Assert.True(missing.IsNone());
        // Destroy only files the request, so the object still counts as alive until the step has
        // ended.
        EngineObject.Destroy(obj);
        Assert.True(obj.IsAlive());
        Engine.Step();
        Assert.True(obj.IsNone());
        // OrNone turns a destroyed object into a real null, which lets ?. and ?? treat it as
        // missing.
        Assert.Null(obj.OrNone());
        Assert.True(EngineNull.IsNoneObject(obj));
    }

    [Fact]
    public void The_end_of_the_run_disables_and_destroys_every_object_survivors_included()
    {
        Add(new SceneObject("level"), "level");
        var kept = new SceneObject("kept");
        Add(kept, "kept");
        kept.KeepAcrossSceneLoads();

        Engine.Shutdown();

        // Here each object is disabled and destroyed before the next one, unlike a single
        // hierarchy, where all disables come first. The object kept across scene loads goes last.
        Assert.Equal(["level.disable", "level.destroy", "kept.disable", "kept.destroy"], Recorder.Journal);
        Assert.True(kept.IsNone());
    }
}
