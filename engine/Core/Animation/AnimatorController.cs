using Norv.Engine.Content;

namespace Norv.Engine.Animation;

/// <summary>
/// The authored state machine an animator runs: states with clips, trigger transitions between them,
/// the default state it starts in and returns to, and its parameters.
/// </summary>
public sealed class AnimatorController : DataAsset, IAuthoredValidation
{
    [Authored] private AnimatorState[] m_States = [];
    [Authored] private AnimatorTransition[] m_Transitions = [];
    [Authored] private AnimatorParameter[] m_Parameters = [];
    [Authored] private string m_DefaultState = string.Empty;

    public AnimatorController()
    {
        Name = "Controller";
    }

    public IReadOnlyList<AnimatorState> States => m_States;

    public IReadOnlyList<AnimatorTransition> Transitions => m_Transitions;

    public IReadOnlyList<AnimatorParameter> Parameters => m_Parameters;

    /// <summary>The state entered first; the first state when none is named.</summary>
    public string DefaultState
    {
        // Worked out on each read, so with no name set it follows the first state; with no states
        // it is empty.
        get => m_DefaultState.Length > 0 ? m_DefaultState : m_States.Length > 0 ? m_States[0].Name : string.Empty;
        set => m_DefaultState = value;
    }

    /// <summary>
    /// Appending keeps existing indices valid, so an animator in the middle of a state stays on it.
    /// </summary>
    public void AddState(AnimatorState state) => m_States = [.. m_States, state];

    public void AddTransition(AnimatorTransition transition) => m_Transitions = [.. m_Transitions, transition];

    public void AddParameter(AnimatorParameter parameter) => m_Parameters = [.. m_Parameters, parameter];

    /// <summary>
    /// Exact, case-sensitive match; among states sharing a name the first wins. Callers must handle
    /// -1.
    /// </summary>
    public int IndexOfState(string name)
    {
        for (var i = 0; i < m_States.Length; i++)
        {
            if (m_States[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Names every fault that would make the controller misbehave; empty when it is sound.</summary>
    public IReadOnlyList<string> Validate() => [.. Faults().Select(f => f.Problem)];

    /// <summary>A controller content describes is checked as it loads: a transition to nowhere is a content error of its file.</summary>
    public string? FindAuthoringProblem(out string jsonPath)
    {
        foreach (var (path, problem) in Faults())
        {
            jsonPath = path;
            return problem;
        }

        jsonPath = "$";
        return null;
    }

    private IEnumerable<(string JsonPath, string Problem)> Faults()
    {
        if (m_States.Length == 0)
        {
            yield return ("$.m_States", "it has no states");
        }

        if (m_States.Length > 0 && IndexOfState(DefaultState) < 0)
        {
            yield return ("$.m_DefaultState", $"the default state \"{DefaultState}\" is not one of its states");
        }

        for (var i = 0; i < m_States.Length; i++)
        {
            if (m_States[i].Next.Length > 0 && IndexOfState(m_States[i].Next) < 0)
            {
                yield return ($"$.m_States[{i}].Next", $"state \"{m_States[i].Name}\" goes on to the unknown state \"{m_States[i].Next}\"");
            }
        }

        for (var i = 0; i < m_Transitions.Length; i++)
        {
            var transition = m_Transitions[i];
            if (!transition.FromAnyState && IndexOfState(transition.From) < 0)
            {
                yield return ($"$.m_Transitions[{i}].From", $"a transition starts at the unknown state \"{transition.From}\"");
            }

            if (IndexOfState(transition.To) < 0)
            {
                yield return ($"$.m_Transitions[{i}].To", $"a transition leads to the unknown state \"{transition.To}\"");
            }

            if (!m_Parameters.Any(p => p.Name == transition.Trigger && p.Type == AnimatorParameterType.Trigger))
            {
                yield return ($"$.m_Transitions[{i}].Trigger", $"the transition to \"{transition.To}\" waits for \"{transition.Trigger}\", which is not a trigger parameter");
            }
        }
    }
}
