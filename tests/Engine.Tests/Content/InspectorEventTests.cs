/*
 * Checks events whose calls are wired in content files: how each call is bound to a target and
 * method, which argument it passes, and what happens when it fails, loops or loses its target.
 * Most tests load a scene with a Button that holds the event and a Door that receives the calls,
 * raise the event, then compare the journal the Listener methods write to. Faulty wiring shows up
 * earlier, as a ContentException while the scene loads.
 */
using Norv.Engine.Content;

namespace Norv.Engine.Tests.Content;

public sealed class InspectorEventTests : ContentFixture
{
    /// <summary>
    /// Puts the given calls into one event field of Button and returns Button's listener. A call
    /// that cannot be bound throws from here, before any raise. The default field carries an int,
    /// which the EventArgument mode needs.
    /// </summary>
    private Listener LoadWiring(string calls, string field = "OnNumber")
    {
        // Written before the scene loads because the TakeObject wiring refers to it.
        Write("data/Coins.asset.json", "{ 'type': 'CounterAsset' }");
        // With two dollar signs only doubled braces are filled in, so the single braces of the
        // JSON stand as they are.
        LoadScene($$"""
            { 'objects': [
                { 'name': 'Button', 'components': [ { 'type': 'Listener', '{{field}}': {{calls}} } ] },
                { 'id': 'door', 'name': 'Door', 'components': [ { 'type': 'Listener' } ] },
            ] }
            """);
        // Loading can write entries of its own, such as "Coins.enable", so the list is emptied to
        // leave just what the raise causes.
        Journal.Clear();
        return Find("Button").GetComponent<Listener>()!;
    }

    /// <summary>
    /// The event is raised with 5. EventArgument passes that 5 on, while Int passes the wired 3 and
    /// Ping, with no mode, drops it. A target may be an object: the method is then looked up on its
    /// components, or on the one named before the dot.
    /// </summary>
    [Theory]
    [InlineData("{ 'target': { 'ref': 'door' }, 'method': 'Ping' }", "Door.Ping")]
    [InlineData("{ 'target': { 'ref': 'door' }, 'method': 'Listener.Ping' }", "Door.Ping")]
    [InlineData("{ 'target': { 'ref': 'door' }, 'method': 'TakeInt', 'mode': 'EventArgument' }", "Door.Int 5")]
    [InlineData("{ 'target': { 'ref': 'door' }, 'method': 'TakeInt', 'mode': 'Int', 'value': 3 }", "Door.Int 3")]
    [InlineData("{ 'target': { 'ref': 'door' }, 'method': 'TakeFloat', 'mode': 'Float', 'value': 0.5 }", "Door.Float 0.5")]
    [InlineData("{ 'target': { 'ref': 'door' }, 'method': 'TakeText', 'mode': 'Text', 'value': 'open' }", "Door.Text open")]
    [InlineData("{ 'target': { 'ref': 'door' }, 'method': 'TakeBool', 'mode': 'Bool', 'value': true }", "Door.Bool True")]
    [InlineData("{ 'target': { 'ref': 'door' }, 'method': 'TakeObject', 'mode': 'Object', 'value': { 'asset': 'data/Coins.asset.json' } }", "Door.Object Coins")]
    public void Each_argument_mode_calls_its_method_with_the_wired_argument(string call, string expected)
    {
        var listener = LoadWiring($"[{call}]");

        listener.OnNumber.Invoke(5);

        Assert.Equal([expected], Journal);
    }

    [Fact]
    public void Wired_calls_run_in_order_then_code_listeners_and_a_failure_does_not_stop_the_others()
    {
        // The failing call comes first, so the two after it prove that its exception was
        // contained. Value is a property of the listener and SetActive a method of the object
        // itself, both reached through the same reference.
        var listener = LoadWiring("""
            [ { 'target': { 'ref': 'door' }, 'method': 'Fail' },
              { 'target': { 'ref': 'door' }, 'method': 'Value', 'mode': 'Int', 'value': 8 },
              { 'target': { 'ref': 'door' }, 'method': 'SetActive', 'mode': 'Bool', 'value': false } ]
            """, "OnPlain");
        Action code = () => Journal.Add("code");
        listener.OnPlain.AddListener(code);
        var door = Find("Door");

        listener.OnPlain.Invoke();

        // The two working calls write no entry, so their effects are read from the door and the
        // journal holds just the code listener's line.
        Assert.Equal(["code"], Journal);
        Assert.False(door.ActiveSelf);
        Assert.Equal(8, door.GetComponent<Listener>()!.Value);
        Assert.Single(Engine.Log.Entries, e => e.Level == LogLevel.Exception);

        listener.OnPlain.RemoveListener(code);
        // The three wired calls are still there: ListenerCount covers listeners added in code.
        Assert.Equal(0, listener.OnPlain.ListenerCount);
    }

    [Fact]
    public void A_clone_calls_its_own_copies_of_targets_inside_it_and_skips_destroyed_targets()
    {
        Write("templates/Switch.template.json", """
            { 'components': [ { 'type': 'Listener', 'OnPlain': [ { 'target': { 'ref': 'lamp' }, 'method': 'Ping' } ] } ],
              'children': [ { 'id': 'lamp', 'name': 'Lamp', 'components': [ { 'type': 'Listener' } ] } ] }
            """);
        var template = Library.LoadTemplate("templates/Switch.template.json");
        var clone = ObjectCloner.Clone(template);
        // The clone's lamp gets its own name, so a call that still went to the template's lamp
        // would show as "Lamp.Ping".
        clone.Transform.GetChild(0).SceneObject.Name = "CloneLamp";

        clone.GetComponent<Listener>()!.OnPlain.Invoke();
        // Destroyed at once, without waiting for a step, so the next raise already meets a dead
        // target. The single entry expected below comes from the first raise.
        EngineObject.DestroyImmediate(clone.Transform.GetChild(0).SceneObject);
        clone.GetComponent<Listener>()!.OnPlain.Invoke();

        Assert.Equal(["CloneLamp.Ping"], Journal);
    }

    [Fact]
    public void A_wired_call_skips_a_target_parked_by_the_pool()
    {
        // Loaded without calls, because the lamp comes from the pool and no content file can refer
        // to it; the call is set in code below.
        var button = LoadWiring("[]", "OnPlain");
        var template = SceneObject.CreateTemplate("Lamp");
        template.AddComponent<Listener>();
        var lamp = TemplatePool.Current.Take(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        button.OnPlain.SetPersistentCalls([new PersistentCall { Target = lamp.GetComponent<Listener>(), MethodName = "Ping" }]);

        button.OnPlain.Invoke();
        EngineObject.Destroy(lamp);
        // Destroy takes effect during the step. The pooled lamp is then parked: it counts as none,
        // yet is not destroyed, and the second raise must skip it.
        Engine.Step(0.016f);
        button.OnPlain.Invoke();

        Assert.True(lamp.IsNone());
        Assert.False(lamp.IsDestroyed);
        Assert.Equal(["Lamp.Ping"], Journal);
    }

    /// <summary>
    /// The mode decides which parameter type is looked for, so TakeInt wired with Text is searched
    /// as a method taking a String and not found.
    /// </summary>
    [Theory]
    [InlineData("{ 'target': { 'ref': 'door' }, 'method': 'Missing' }", "Listener has no public method \"Missing\" taking no argument")]
    [InlineData("{ 'target': { 'ref': 'door' }, 'method': 'TakeInt', 'mode': 'Text', 'value': 'x' }", "taking one String argument")]
    [InlineData("{ 'target': { 'ref': 'door' }, 'method': 'TakeInt', 'mode': 'Int' }", "needs a \"value\"")]
    [InlineData("{ 'method': 'Ping' }", "the call has no target")]
    [InlineData("{ 'target': { 'ref': 'door' }, 'method': 'Linker.Ping' }", "Door has no Linker component")]
    public void A_call_that_cannot_be_bound_is_a_content_error(string call, string problem)
    {
        var error = Assert.Throws<ContentException>(() => LoadWiring($"[{call}]"));
        // The path leads to the single faulty call, by object, component, event field and index.
        Assert.Contains("$.objects[0].components[0].OnNumber[0]", error.JsonPath);
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void The_event_argument_needs_an_event_that_has_one()
    {
        // Ping is a method the door has; the wiring is refused because OnPlain carries no
        // argument.
        var error = Assert.Throws<ContentException>(() => LoadWiring("[ { 'target': { 'ref': 'door' }, 'method': 'Ping', 'mode': 'EventArgument' } ]", "OnPlain"));
        Assert.Contains("no argument to pass on", error.Problem);
    }

    [Fact]
    public void Raising_allocates_nothing()
    {
        var listener = LoadWiring("[ { 'target': { 'ref': 'door' }, 'method': 'Value', 'mode': 'EventArgument' } ]");
        listener.OnNumber.AddListener(static _ => { });
        // One raise before measuring keeps first-time costs out of the count.
        listener.OnNumber.Invoke(1);

        // Counts this thread's allocations, so work on other threads does not disturb the
        // comparison.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            listener.OnNumber.Invoke(i);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // The loop's last argument is 99, which shows that the measured raises did reach the door.
        Assert.Equal(99, Find("Door").GetComponent<Listener>()!.Value);
    }

    // A failure that leaves the raise (here the log's own sink fails on the report) must give the raise's nesting depth
    // back: kept, past the cut depth every later raise would be taken for a wiring cycle.
    [Fact]
    public void A_raise_that_ends_in_a_failing_report_leaves_the_event_raisable()
    {
        var listener = LoadWiring("[ { 'target': { 'ref': 'door' }, 'method': 'Fail' } ]", "OnPlain");
        Action<LogEntry> brokenSink = _ => throw new InvalidOperationException("sink broke");
        Engine.Log.AddSink(brokenSink);
        // Twice the limit, so that if each failed raise kept one level, the depth would be past
        // the cut when the loop ends.
        for (var i = 0; i < 2 * InspectorEventBase.MostNestedRaises; i++)
        {
            Assert.Throws<InvalidOperationException>(listener.OnPlain.Invoke);
        }

        // With the sink gone, the report of Fail no longer escapes the raise, so the code listener
        // behind it gets its turn. An entry at Error level would mean the raise was taken for a
        // cycle.
        Engine.Log.RemoveSink(brokenSink);
        listener.OnPlain.AddListener(() => Journal.Add("code"));
        listener.OnPlain.Invoke();

        Assert.Equal(["code"], Journal);
        Assert.Empty(Engine.Logged(LogLevel.Error));
    }

    // Wired calls that lead an event back to itself (at once, or through the door's event) are cut where the raise
    // nests too deep, with one error, instead of ending the run with a stack overflow.
    [Theory]
    [InlineData("[ { 'target': { 'ref': 'button' }, 'method': 'PingAndRaise' } ]", "[]", 1)]
    [InlineData("[ { 'target': { 'ref': 'door' }, 'method': 'PingAndRaise' } ]", "[ { 'target': { 'ref': 'button' }, 'method': 'PingAndRaise' } ]", 2)]
    public void A_wired_cycle_is_cut_with_one_error(string buttonCalls, string doorCalls, int eventsInTheCycle)
    {
        // The ids stand on the components here, so each target is a Listener itself and not its
        // object.
        LoadScene($$"""
            { 'objects': [
                { 'name': 'Button', 'components': [ { 'type': 'Listener', 'id': 'button', 'OnPlain': {{buttonCalls}} } ] },
                { 'name': 'Door', 'components': [ { 'type': 'Listener', 'id': 'door', 'OnPlain': {{doorCalls}} } ] },
            ] }
            """);
        Journal.Clear();

        // Raised twice to show that the depth is given back after a cut and that the error is not
        // repeated. With a limit of N, a cycle of one event writes N pings per raise; with two
        // events each nests N deep, giving 2N per raise and 4N in all.
        Find("Button").GetComponent<Listener>()!.OnPlain.Invoke();
        Find("Button").GetComponent<Listener>()!.OnPlain.Invoke();

        var error = Assert.Single(Engine.Logged(LogLevel.Error));
        Assert.StartsWith($"An inspector event was raised inside its own raise {InspectorEventBase.MostNestedRaises} deep (its calls: ", error);
        Assert.Contains("PingAndRaise", error);
        // Every raise short of the cut ran its call, on both raises: the button's event nests as deep as it may.
        Assert.Equal(2 * InspectorEventBase.MostNestedRaises * eventsInTheCycle, Journal.Count);
    }
}
