/*
 * Narrows a collector's reports, which name their resource, down to the one in m_Resource.
 * OnEnable subscribes four handlers to the collector; each drops reports for other resources and
 * raises the matching event here, and OnDisable removes them all. The collector's value-before
 * argument is not passed on, so listeners get only amounts.
 */
using Norv.Engine;
using Norv.Framework.GenericEventSystem;
using Norv.Framework.PrimaryResourceSystem;

namespace Norv.Framework.UI.ResourceCollecting;

/// <summary>
/// Re-raises one resource's collection reports (a counter that counts up as coins land). Published events:
/// 0 start, 1 first arrival (whole amount), 2 each arrival (that flier's amount), 3 last arrival (whole amount).
/// </summary>
public class ResourceCollectingEvents : Component, IMultipleEvent
{
    [Authored] private ResourceCollector? m_ResourceCollector = null;
    [Authored] private IntResource? m_Resource = null;

    public readonly CustomEvent OnStartCollecting = new();
    public readonly CustomEvent<int> OnReachFirstResource = new();
    public readonly CustomEvent<int> OnReachEachResource = new();
    public readonly CustomEvent<int> OnReachLastResource = new();

    /// <summary>
    /// The handlers are built once and stored, because removal needs the delegates that were added;
    /// a lambda written anew in OnDisable would match nothing.
    /// </summary>
    private readonly Action<IntResource> m_Start;
    private readonly Action<IntResource, int, int> m_First;
    private readonly Action<IntResource, int, int> m_Each;
    private readonly Action<IntResource, int, int> m_Last;
    /// <summary>
    /// The collector subscribed to, or null when there was none; OnDisable relies on it, not on the
    /// authored field, which may have changed.
    /// </summary>
    private ResourceCollector? m_Listened;

    public ResourceCollectingEvents()
    {
        m_Start = r =>
        {
            if (IsMine(r))
            {
                OnStartCollecting.Invoke();
            }
        };
        m_First = (r, _, amount) => Forward(r, amount, OnReachFirstResource);
        m_Each = (r, _, amount) => Forward(r, amount, OnReachEachResource);
        m_Last = (r, _, amount) => Forward(r, amount, OnReachLastResource);
    }

    /// <summary>
    /// Compares by reference, so another IntResource holding the same value does not match, and
    /// with m_Resource unset no actual resource does.
    /// </summary>
    private bool IsMine(IntResource resource) => ReferenceEquals(resource, m_Resource);

    private void Forward(IntResource resource, int amount, CustomEvent<int> target)
    {
        if (IsMine(resource))
        {
            target.Invoke(amount);
        }
    }

    protected override void OnEnable()
    {
        m_Listened = m_ResourceCollector.OrNone();
        if (m_Listened is null)
        {
            return;
        }

        m_Listened.OnStartCollecting.AddListener(m_Start);
        m_Listened.OnReachFirstFlier.AddListener(m_First);
        m_Listened.OnReachAnyFlier.AddListener(m_Each);
        m_Listened.OnReachLastFlier.AddListener(m_Last);
    }

    protected override void OnDisable()
    {
        if (m_Listened is null)
        {
            return;
        }

        m_Listened.OnStartCollecting.RemoveListener(m_Start);
        m_Listened.OnReachFirstFlier.RemoveListener(m_First);
        m_Listened.OnReachAnyFlier.RemoveListener(m_Each);
        m_Listened.OnReachLastFlier.RemoveListener(m_Last);
        m_Listened = null;
    }

    public void AddEvents(EventList list)
    {
        // The order of these calls gives the published event numbers 0 to 3, so it has to stay as
        // it is.
        list.Add(OnStartCollecting, null);
        list.Add(OnReachFirstResource, null);
        list.Add(OnReachEachResource, null);
        list.Add(OnReachLastResource, null);
    }
}
