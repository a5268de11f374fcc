/*
 * Checks how conditional actions choose between their succeeded and failed events. Flags supply
 * the bool values and count their reads, while listeners write the raised event into a journal.
 * Comparing the whole journal shows both which event came and that the other did not. The cases
 * separate a missing list, an empty list and an empty entry, which have different results.
 */
using Norv.Engine;
using Norv.Framework.GenericEventSystem.Extensions;

namespace Norv.Framework.Tests.EventComponents;

public sealed class ConditionTests : EventComponentsFixture
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the journal starts empty.
    /// </summary>
    private readonly List<string> m_Journal = [];

    private static Flag Condition(bool value)
    {
        var flag = Make<Flag>();
        flag.Value = value;
        return flag;
    }

    private MultiConditionalAction Multi(EngineObject?[]? conditions, bool andGate)
    {
        var action = Make<MultiConditionalAction>(("m_Conditions", conditions), ("m_AndGate", andGate));
        action.OnSucceeded.AddListener(() => m_Journal.Add("succeeded"));
        action.OnFailed.AddListener(() => m_Journal.Add("failed"));
        return action;
    }

    [Theory]
    [InlineData("true,false", true, "failed")]
    [InlineData("true,false", false, "succeeded")]
    [InlineData("true,true", true, "succeeded")]
    [InlineData("false,false", false, "failed")]
    [InlineData("", true, "failed")]
    [InlineData("", false, "failed")]
    public void Multiple_conditions_join_by_their_gate_and_an_empty_list_fails(string values, bool andGate, string expected)
    {
        // bool.Parse would throw on the single empty string that Split returns for empty input, so
        // that case is made an empty list here.
        var flags = values.Length == 0 ? [] : values.Split(',').Select(v => Condition(bool.Parse(v))).ToArray();

        Multi(flags, andGate).TryToDo();

        Assert.Equal([expected], m_Journal);
        Assert.All(flags, f => Assert.Equal(1, f.Reads)); // every value read, no short-circuit
    }

    [Fact]
    public void No_condition_list_succeeds_and_an_empty_entry_is_an_error_that_raises_neither_event()
    {
        // A null list succeeds, whereas the empty list above fails even with the and-gate.
        Multi(null, andGate: true).TryToDo();
        Assert.Equal(["succeeded"], m_Journal);

        // The reported position counts from zero: the null is the second entry and is named
        // condition 1. The journal must still hold only the earlier success.
        var error = Assert.Throws<InvalidOperationException>(() => Multi([Condition(true), null], andGate: true).TryToDo());
        Assert.Contains("condition 1 is empty", error.Message, StringComparison.Ordinal);
        Assert.Equal(["succeeded"], m_Journal);
    }

    [Theory]
    [InlineData(null, "succeeded")]
    [InlineData(true, "succeeded")]
    [InlineData(false, "failed")]
    public void A_single_condition_fails_only_when_present_and_false(bool? value, string expected)
    {
        var action = Make<ConditionalAction>(("m_Condition", value is bool b ? Condition(b) : null));
        action.OnSucceeded.AddListener(() => m_Journal.Add("succeeded"));
        action.OnFailed.AddListener(() => m_Journal.Add("failed"));

        action.TryToDo();

        Assert.Equal([expected], m_Journal);
    }

    [Fact]
    public void A_condition_that_is_not_a_bool_getter_fails_the_call_with_an_invalid_cast()
    {
        // A Probe is a component but does not implement the bool getter that Flag does.
        var action = Make<ConditionalAction>(("m_Condition", Make<Probe>()));
        Assert.Throws<InvalidCastException>(action.TryToDo);
    }
}
