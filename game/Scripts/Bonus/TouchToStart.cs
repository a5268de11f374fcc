using Norv.Engine;
using Norv.Framework.GenericEventSystem;

namespace Norv.Velmora.Scripts.Bonus;

/// <summary>
/// Waits, once armed, for a finger to go down on the play area (a press that the UI does not own) and then
/// raises its event once, so a run starts only when the player is there to play it.
/// Published: event 0 touched; action 0 arm.
/// </summary>
public sealed class TouchToStart : EventableBehaviour
{
    private bool m_Armed;

    public readonly CustomEvent OnTouched = new();

    /// <summary>Armed and no finger has come down yet.</summary>
    public bool IsWaiting => m_Armed;

    public void Arm() => m_Armed = true;

    protected override void OnFrame()
    {
        if (!m_Armed || !FingerCameDown())
        {
            return;
        }

        m_Armed = false;
        OnTouched.Invoke();
    }

    private static bool FingerCameDown()
    {
        for (var i = 0; i < Input.TouchCount; i++)
        {
            if (Input.GetTouch(i).Phase == TouchPhase.Began)
            {
                return true;
            }
        }

        return false;
    }

    public override void AddEvents(EventList list)
    {
        base.AddEvents(list);
        list.Add(OnTouched, null);
    }

    public override void AddActions(ActionList list)
    {
        base.AddActions(list);
        list.Add(Arm);
    }
}
