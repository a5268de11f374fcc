using Norv.Engine;

namespace Norv.Framework.GenericEventSystem.Sequencing;

/// <summary>
/// A bool condition: whether a state machine is in a given state. State numbers count from 1 (the first
/// state); 0 means not started or reset, and the number of states + 1 means ended. Without a machine it is true.
/// </summary>
public class StraightStateMachineIsInState : Component, IValueGetter<bool>
{
    [Authored]
    private SudoStraightStateMachine? m_StateMachine = null;

    /// <summary>Number to check if state machine is in that state number</summary>
    [Authored]
    private int m_StateNumber = 0;

    public bool GetValue() => m_StateMachine.IsNone() || m_StateNumber == m_StateMachine.CurrentStateIndex + 1;
}
