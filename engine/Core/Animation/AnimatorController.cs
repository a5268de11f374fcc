/*
 * Holds an animation state machine as plain data; nothing here advances time or follows a
 * transition. An Animator reads it when it prepares, logs each fault from Validate but still
 * plays, and uses IndexOfState to turn state names into positions in States. Transitions and
 * parameters added after that reach the animator only when it prepares again, on being enabled or
 * given a controller.
 */
namespace Norv.Engine.Animation;

/// <summary>
/// The authored state machine an animator runs: states with clips, trigger transitions between them,
/// the default state it starts in and returns to, and its parameters.
/// </summary>
public sealed class AnimatorController : DataAsset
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
    public IReadOnlyList<string> Validate()
    {
        var faults = new List<string>();
        if (m_States.Length == 0)
        {
            faults.Add("it has no states");
        }

        // The length check keeps an empty controller from being reported twice.
        if (m_States.Length > 0 && IndexOfState(DefaultState) < 0)
        {
            faults.Add($"the default state \"{DefaultState}\" is not one of its states");
        }

        foreach (var state in m_States)
        {
            if (state.Next.Length > 0 && IndexOfState(state.Next) < 0)
            {
                faults.Add($"state \"{state.Name}\" goes on to the unknown state \"{state.Next}\"");
            }
        }

        foreach (var transition in m_Transitions)
        {
            if (!transition.FromAnyState && IndexOfState(transition.From) < 0)
            {
                faults.Add($"a transition starts at the unknown state \"{transition.From}\"");
            }

            if (IndexOfState(transition.To) < 0)
            {
                faults.Add($"a transition leads to the unknown state \"{transition.To}\"");
            }

            // Name and type must both match: a Bool called "Jump" is still a fault, because the
            // animator only takes transitions on Trigger parameters.
            if (!m_Parameters.Any(p => p.Name == transition.Trigger && p.Type == AnimatorParameterType.Trigger))
            {
                faults.Add($"the transition to \"{transition.To}\" waits for \"{transition.Trigger}\", which is not a trigger parameter");
            }
        }

        return faults;
    }
}
