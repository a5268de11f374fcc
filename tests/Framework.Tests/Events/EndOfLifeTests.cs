/*
 * Checks what happens when an event handler's life ends: its OnDestroy subscribers are told, and
 * registrations that use its actions stop. The handlers are components destroyed directly, with
 * their object or with their scene, and an asset disabled by the engine. Several cases keep the
 * object inactive throughout, so the announcement cannot depend on it ever having been active. The
 * journal records who was told and in which order, while the fixture's log filters show the
 * failures.
 */
using Norv.Engine;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.Tests.Events;

public sealed class EndOfLifeTests : EventsFixture
{
    private readonly List<string> m_Journal = [];

    [Fact]
    public void Subscribers_are_told_once_in_order_with_the_handler_and_may_unsubscribe_meanwhile()
    {
        IMultipleEventHandler hearer = new SceneObject("hearer").AddComponent<Hearer>();
        Action<IMultipleEventHandler> second = h => m_Journal.Add($"second {((EngineObject)h).Name}");
        // Removes the second subscriber while the announcement is already running. The journal
        // still expects "second hearer", so a removal at this point does not cut short the round
        // in progress.
        Action<IMultipleEventHandler> first = h =>
        {
            m_Journal.Add("first");
            h.RemoveOnDestroy(second);
        };
        hearer.AddOnDestroy(first);
        // Placed between the other two so that its failure would stop the second one if it were
        // not caught. It must appear as exactly one logged exception.
        hearer.AddOnDestroy(_ => throw new InvalidOperationException("broken subscriber"));
        hearer.AddOnDestroy(second);

        EngineObject.DestroyImmediate((EngineObject)hearer);

        Assert.Equal(["first", "second hearer"], m_Journal);
        Assert.Single(Exceptions);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_handler_on_an_object_never_active_ends_the_registrations_of_its_actions_when_it_goes(bool byUnloadingItsScene)
    {
        var speaker = new SceneObject("speaker").AddComponent<Speaker>();
        var main = Engine.Scenes.ActiveScene;
        var other = Engine.Scenes.CreateScene("Other");
        // New objects go to the active scene, so switching puts the panel in Other. Main is made
        // active again before the wiring is created; otherwise unloading Other would remove the
        // registeror too and prove nothing about the handler.
        Engine.Scenes.SetActiveScene(other);
        var panel = new SceneObject("panel");
        // Deactivated before the component is added, so the hearer never lives on an active
        // object.
        panel.SetActive(false);
        var hearer = panel.AddComponent<Hearer>();
        Engine.Scenes.SetActiveScene(main);
        Wiring.Registeror<AwakeeEventRegisteror>(new RegisterData(hearer, 0, speaker, 0));
        speaker.OnSpeak.Invoke();
        Assert.Equal(["heard"], hearer.Heard); // wired, and heard, while its object is inactive

        if (byUnloadingItsScene)
        {
            Engine.Scenes.UnloadSceneNow(other);
        }
        else
        {
            EngineObject.DestroyImmediate(panel);
        }

        // The speaker is still alive, so only the ended registration can keep a second "heard" out
        // of the list.
        speaker.OnSpeak.Invoke();

        Assert.Equal(["heard"], hearer.Heard);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Finds by reflection the concrete, non-generic component handlers with a public parameterless
    /// constructor in the framework assembly, so a newly added one is covered without editing this
    /// test. Sorting by full name keeps the case order stable.
    /// </summary>
    public static TheoryData<Type> ComponentHandlers() =>
        [.. typeof(EventableBehaviour).Assembly.GetTypes().Where(t => typeof(Component).IsAssignableFrom(t) && typeof(IMultipleEventHandler).IsAssignableFrom(t)
            && !t.IsAbstract && !t.ContainsGenericParameters && t.GetConstructor(Type.EmptyTypes) is not null).OrderBy(t => t.FullName)];

    [Theory]
    [MemberData(nameof(ComponentHandlers))]
    public void Every_component_handler_of_the_framework_announces_its_end_even_if_its_object_was_never_active(Type handlerType)
    {
        var obj = new SceneObject("never active");
        obj.SetActive(false);
        var handler = (IMultipleEventHandler)obj.AddComponent(handlerType);
        var told = 0;
        // A correct announcement adds 1 and one carrying another handler adds 100, so the final 1
        // rules out silence, repeats and a wrong sender at once.
        handler.AddOnDestroy(h => told += h == handler ? 1 : 100);

        EngineObject.DestroyImmediate(obj);

        Assert.Equal(1, told);
    }

    [Fact]
    public void RemoveOnDestroy_cancels_the_latest_equal_subscription_only()
    {
        var asset = DataAsset.Create<HearerAsset>();
        IMultipleEventHandler handler = asset;
        Action<IMultipleEventHandler> note = _ => m_Journal.Add("told");
        handler.AddOnDestroy(note);
        handler.AddOnDestroy(note);
        // Two equal subscriptions minus one removal leave one, so "told" is expected once, not
        // twice and not never.
        handler.RemoveOnDestroy(note);

        Engine.Assets.Disable(asset);

        Assert.Equal(["told"], m_Journal);
    }

    [Fact]
    public void A_handler_announcing_null_still_loses_the_listener_and_gets_the_author_guidance()
    {
        var raised = new CustomEvent();
        var action = new CustomAction(() => m_Journal.Add("ran"));
        raised.AddListener(action);

        // Called directly to imitate a handler that announces its end with null. The unregisteror
        // already holds the event and the action, so it can remove the listener without the
        // argument, and the error is logged besides.
        new EventUnregisteror(raised, action).OnActionDestroyed(null);
        raised.Invoke();

        Assert.Empty(m_Journal);
        var error = Assert.Single(Errors).Message;
        Assert.StartsWith("The MultiAction's OnDestoryed send null for Registeror. ActionReference: <", error);
        Assert.Contains(".\n", error);
    }

    [Fact]
    public void EventExtractor_finds_events_by_index_without_messages()
    {
        var speaker = new SceneObject("speaker").AddComponent<Speaker>();
        var gone = new SceneObject("gone").AddComponent<Speaker>();
        EngineObject.DestroyImmediate(gone);

        Assert.Same(speaker.OnSay, EventExtractor.GetEvent(new EventRegisterData(speaker, 1)));
        Assert.Same(speaker.OnSpeak, EventExtractor.GetEvent(speaker, 0));
        // Speaker publishes events 0 and 1, making 2 the first index past the end.
        Assert.Null(EventExtractor.GetEvent(speaker, 2));
        Assert.Null(EventExtractor.GetEvent(speaker, -1));
        Assert.Null(EventExtractor.GetEvent(new EventRegisterData(gone, 0)));
        Assert.Null(EventExtractor.GetEvent(null, 0));
        Assert.Empty(Engine.Log.Entries);
    }
}
