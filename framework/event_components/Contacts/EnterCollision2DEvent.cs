using Norv.Engine;
using Norv.Engine.Physics2D;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Raises <see cref="OnEnter"/> with the contact record on each 2D collision entry whose conditions all hold.
/// Conditions are bool value getters read in order; absent or destroyed entries are skipped, and reading stops
/// at the first false. Published: event 0 <see cref="OnEnter"/>.
/// </summary>
public class EnterCollision2DEvent : Component, IMultipleEvent, ICollisionHandler2D
{
    public readonly CustomEvent<Collision2D> OnEnter = new();

    /// <summary>Objects implementing <see cref="IValueGetter{T}"/> of bool.</summary>
    [Authored, AuthoredRestrictedTo(typeof(IValueGetter<bool>))]
    private EngineObject?[]? m_Conditions = [];

    public void OnCollisionBegin2D(Collision2D collision)
    {
        if (Passes())
        {
            OnEnter.Invoke(collision);
        }
    }

    private bool Passes()
    {
        if (m_Conditions is null)
        {
            return true;
        }

        var passes = true;
        foreach (var condition in m_Conditions)
        {
            if (condition.IsNone())
            {
                continue;
            }

            // Every present entry must be a getter, also those after a false one: a wrong object is an authoring error.
            var getter = (IValueGetter<bool>)condition;
            if (passes)
            {
                passes = getter.GetValue();
            }
        }

        return passes;
    }

    public void AddEvents(EventList list) => list.Add(OnEnter, nameof(OnEnter));
}
