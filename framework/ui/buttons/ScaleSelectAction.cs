/*
 * Registers two actions that overwrite the local scale of whichever rect transform the caller
 * passes, keeping no record of that target or its earlier scale.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Engine.UI;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.UI.ActionsAndEvents;

/// <summary>Scales the rect transform it is given (a tab button's own) on selection. Actions: 0 Select, 1 Deselect.</summary>
public sealed class ScaleSelectAction : EventableBehaviour
{
    /// <summary>
    /// Starts as (0, 0, 0), which collapses the target unless a scale is authored.
    /// </summary>
    [Authored, AuthoredRange(double.NegativeInfinity)] private Vector3 m_SelectScale = default;
    [Authored, AuthoredRange(double.NegativeInfinity)] private Vector3 m_DeselectScale = default;

    public override void AddActions(ActionList list)
    {
        // Registration order gives the action numbers, so swapping these lines would exchange 0
        // and 1.
        list.Add<RectTransform>(Select);
        list.Add<RectTransform>(Deselect);
    }

    public void Select(RectTransform selected)
    {
        if (selected.IsAlive())
        {
            // Assigned, not multiplied, so selecting twice with 1.2 stays at 1.2.
            selected.Transform.LocalScale = m_SelectScale;
        }
    }

    public void Deselect(RectTransform deselected)
    {
        if (deselected.IsAlive())
        {
            deselected.Transform.LocalScale = m_DeselectScale;
        }
    }
}
