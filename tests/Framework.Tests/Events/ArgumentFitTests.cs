/*
 * Tests which actions an event accepts and which later action removes them again. An action may
 * take fewer arguments than the event, in which case a converter passes on the leading ones, or a
 * base class of a reference argument. Removal compares the method, its target and the arity, not
 * the action object. The tests add, invoke, remove and invoke again, so a listener that was
 * wrongly kept shows up as an extra journal entry.
 */
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.Tests.Events;

public sealed class ArgumentFitTests : EventsFixture
{
    private class Animal
    {
        public override string ToString() => "animal";
    }

    private sealed class Dog : Animal
    {
        public override string ToString() => "dog";
    }

    private readonly List<string> m_Journal = [];

    // An action of arity k on the six-argument event, recording the arguments it received.
    private BaseAction ActionOfArity(int k) => k switch
    {
        0 => new CustomAction(() => m_Journal.Add("()")),
        1 => new CustomAction<int>(a => m_Journal.Add($"({a})")),
        2 => new CustomAction<int, int>((a, b) => m_Journal.Add($"({a},{b})")),
        3 => new CustomAction<int, int, int>((a, b, c) => m_Journal.Add($"({a},{b},{c})")),
        4 => new CustomAction<int, int, int, int>((a, b, c, d) => m_Journal.Add($"({a},{b},{c},{d})")),
        5 => new CustomAction<int, int, int, int, int>((a, b, c, d, e) => m_Journal.Add($"({a},{b},{c},{d},{e})")),
        _ => new CustomAction<int, int, int, int, int, int>((a, b, c, d, e, f) => m_Journal.Add($"({a},{b},{c},{d},{e},{f})")),
    };

    [Theory]
    [InlineData(0, "()")]
    [InlineData(1, "(1)")]
    [InlineData(3, "(1,2,3)")]
    [InlineData(5, "(1,2,3,4,5)")]
    [InlineData(6, "(1,2,3,4,5,6)")]
    public void An_action_of_fewer_arguments_receives_the_leading_ones_and_is_removed_by_the_same_action(int arity, string received)
    {
        var raised = new CustomEvent<int, int, int, int, int, int>();
        var action = ActionOfArity(arity);
        raised.AddListener(action);

        raised.Invoke(1, 2, 3, 4, 5, 6);
        // The event holds a converter for the shorter arities, not the action itself, so removal
        // has to find the converter by the action it wraps. If it failed, the second Invoke would
        // journal the arguments twice.
        raised.RemoveListener(action);
        raised.Invoke(1, 2, 3, 4, 5, 6);

        Assert.Equal([received], m_Journal);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(6, 3)]
    public void An_action_of_more_arguments_than_the_event_is_refused(int actionArity, int eventArity)
    {
        // Any arity but 0 and 1 yields the three-argument event, which serves the case of 3.
        BaseEvent raised = eventArity switch
        {
            0 => new CustomEvent(),
            1 => new CustomEvent<int>(),
            _ => new CustomEvent<int, int, int>(),
        };
        var action = ActionOfArity(actionArity);

        // The event has no value for the surplus parameters. Adding and removing both throw, so a
        // mistaken removal does not pass unnoticed.
        var add = Assert.Throws<ActionNotSupportedException>(() => raised.AddListener(action));
        var remove = Assert.Throws<ActionNotSupportedException>(() => raised.RemoveListener(action));

        Assert.StartsWith("CustomEvent of type [", add.Message);
        Assert.Contains("does not support registering action: Action", add.Message);
        Assert.Contains("does not support unregistering action: Action", remove.Message);
    }

    [Fact]
    public void Refusal_messages_name_the_event_types_and_the_callable_signature()
    {
        var oneArgument = new CustomEvent<int>();
        var noArgument = new CustomEvent();

        // The cast selects the overload for any BaseAction, where the fit of the types is judged
        // at run time.
        var wrongType = Assert.Throws<ActionNotSupportedException>(() => oneArgument.AddListener((BaseAction)new CustomAction<float>(_ => { })));
        var tooMany = Assert.Throws<ActionNotSupportedException>(() => noArgument.RemoveListener(new CustomAction<int>(_ => { })));

        Assert.Equal("CustomEvent of type [Int32] does not support registering action: Action<Single>", wrongType.Message);
        // An event without arguments names its type as Void, in line with the ArgTypes it reports.
        Assert.Equal("CustomEvent of type [Void] does not support unregistering action: Action<Int32>", tooMany.Message);
    }

    [Fact]
    public void A_base_class_parameter_listens_to_a_derived_argument_and_value_types_must_match()
    {
        var barks = new CustomEvent<Dog, int>();
        var heard = new List<Animal>();
        // Takes only the first of the two arguments, while the next listener takes both. Each of
        // them receives the Dog as an Animal, the same object that was raised.
        barks.AddListener(new CustomAction<Animal>(heard.Add));
        barks.AddListener(new CustomAction<Animal, int>((animal, _) => heard.Add(animal)));
        var dog = new Dog();

        barks.Invoke(dog, 1);

        Assert.Equal([dog, dog], heard);
        Assert.Throws<ActionNotSupportedException>(() => barks.AddListener(new CustomAction<Dog, float>((_, _) => { })));
        // Value types need an exact match, so even the widening from int to long is refused. The
        // next line shows the other limit: an event of Animal could raise something that is no
        // Dog.
        Assert.Throws<ActionNotSupportedException>(() => new CustomEvent<int>().AddListener(new CustomAction<long>(_ => { })));
        Assert.Throws<ActionNotSupportedException>(() => new CustomEvent<Animal>().AddListener(new CustomAction<Dog>(_ => { })));
    }

    /// <summary>
    /// Feed takes the base class, so the same method fits delegates of Dog and of Animal. Two
    /// keepers differ only in the target of the delegate.
    /// </summary>
    private sealed class Keeper(List<string> journal)
    {
        public void Feed(Animal animal) => journal.Add($"fed {animal}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_listener_is_removed_by_the_same_method_and_target_through_another_delegate_type(bool throughConverter)
    {
        var keeper = new Keeper(m_Journal);
        var other = new Keeper(m_Journal);
        var oneArgument = new CustomEvent<Dog>();
        var twoArguments = new CustomEvent<Dog, int>();

        // Subscribed through the derived signature, removed through the base-class one.
        if (throughConverter)
        {
            twoArguments.AddListener(new CustomAction<Dog>(keeper.Feed));
            // Same method but another target, so nothing may be removed, and the Invoke that
            // follows still feeds the dog once. Only the removal with the first keeper takes
            // effect.
            twoArguments.RemoveListener(new CustomAction<Animal>(other.Feed));
            twoArguments.Invoke(new Dog(), 1);
            twoArguments.RemoveListener(new CustomAction<Animal>(keeper.Feed));
            twoArguments.Invoke(new Dog(), 2);
        }
        else
        {
            // Here the listener is a plain delegate with the event's full arity, so no converter
            // is involved.
            oneArgument.AddListener(new Action<Dog>(keeper.Feed));
            oneArgument.RemoveListener(new CustomAction<Animal>(other.Feed));
            oneArgument.Invoke(new Dog());
            oneArgument.RemoveListener(new CustomAction<Animal>(keeper.Feed));
            oneArgument.Invoke(new Dog());
        }

        Assert.Equal(["fed dog"], m_Journal);
    }

    [Fact]
    public void A_converter_is_removed_only_by_an_action_with_an_equal_callable_of_its_own_arity()
    {
        var raised = new CustomEvent<int>();
        var a = new Recorder("A", m_Journal);
        // Call has an overload without arguments and one with an int, and the delegate type picks
        // between them. Here the event must wrap the former in a converter.
        raised.AddListener(new CustomAction(a.Call));

        raised.RemoveListener(new CustomAction<int>(new Recorder("other", m_Journal).Call));
        // Same recorder, but the int overload has the event's full arity, so it does not match the
        // converter and Invoke(1) is still heard. Only the removal through the overload without
        // arguments ends it.
        raised.RemoveListener(new CustomAction<int>(a.Call));
        raised.Invoke(1);
        raised.RemoveListener(new CustomAction(a.Call));
        raised.Invoke(2);

        Assert.Equal(["A"], m_Journal);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Converters_of_different_arities_are_removed_independently(bool zeroArgumentFirst, bool removeZeroArgument)
    {
        var raised = new CustomEvent<int, int>();
        var a = new Recorder("A", m_Journal);
        BaseAction none = new CustomAction(a.Call);
        BaseAction one = new CustomAction<int>(a.Call);
        raised.AddListener(zeroArgumentFirst ? none : one);
        raised.AddListener(zeroArgumentFirst ? one : none);

        // Builds a new action, so the match rests on the method and target. Removing the one
        // without arguments leaves A(7), made from the first of the values 7 and 8. Both adding
        // orders are run to show that the position in the list does not matter.
        raised.RemoveListener(removeZeroArgument ? new CustomAction(a.Call) : new CustomAction<int>(a.Call));
        raised.Invoke(7, 8);

        Assert.Equal([removeZeroArgument ? "A(7)" : "A"], m_Journal);
    }

    [Fact]
    public void A_plain_entry_and_a_converter_never_remove_each_other()
    {
        var raised = new CustomEvent<int>();
        Action<int> full = _ => m_Journal.Add("full");
        raised.AddListener(full);
        raised.AddListener(new CustomAction(() => m_Journal.Add("short")));

        // These lambdas have the right arities but are different methods from those added, so both
        // listeners stay.
        raised.RemoveListener(new CustomAction<int>(_ => { }));
        raised.RemoveListener(new CustomAction(() => { }));
        raised.Invoke(1);

        // The converter was added second and still runs before the plain entry.
        Assert.Equal(["short", "full"], m_Journal);
    }

    [Fact]
    public void An_empty_callable_cannot_become_a_converter()
    {
        var raised = new CustomEvent<int>();

        // The empty action can be created. The failure comes when the event tries to wrap it.
        var failure = Assert.Throws<ArgumentNullException>(() => raised.AddListener(new CustomAction(null)));

        // The whole sentence is expected in ParamName, which is where .NET's one-string
        // constructor of ArgumentNullException puts its text.
        Assert.Equal("The internal action of ActionConverter0Args<Int32> can not be null", failure.ParamName);
    }

    [Fact]
    public void Hooks_above_the_largest_action_arity_refuse()
    {
        var raised = new CustomEvent<int, int, int, int, int, int>();
        var action = new CustomAction<int>(_ => { });

        // AddListener would accept this one-argument action, but the hooks for 7 to 16 arguments
        // refuse whatever they are given.
        Assert.Throws<ActionNotSupportedException>(() => raised.Add7ArgsListener(action));
        Assert.Throws<ActionNotSupportedException>(() => raised.Remove16ArgsListener(action));
    }

    [Fact]
    public void Argument_type_lists_follow_the_signature()
    {
        Assert.Equal([typeof(void)], new CustomEvent().ArgTypes);
        Assert.Equal([typeof(int), typeof(string)], new CustomEvent<int, string>().ArgTypes);
        // An action without arguments reports null, while an event without arguments reports a
        // list holding void. Code that compares the two has to handle both forms.
        Assert.Null(new CustomAction(() => { }).ArgTypes);
        Assert.Equal([typeof(float)], new CustomAction<float>(_ => { }).ArgTypes);
        Assert.Equal("Call", new CustomAction(new Recorder("A", m_Journal).Call).ActionName);
    }
}
