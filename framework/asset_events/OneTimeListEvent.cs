using Norv.Framework.PrimaryResourceSystem;

namespace Norv.Framework.AssetEvents;

/// <summary>
/// An asset event that also runs queued one-shot jobs when it is raised: each job runs once, the most
/// recently added first. A job may ask for the asset to stay loaded until then, so that an unloading
/// of unreferenced assets between queueing and raising does not lose it.
/// </summary>
public class OneTimeListEvent : AssetEvent
{
    private List<OneTimeAction>? m_OneTimeActions;

    /// <summary>A one-shot job; derive from it to say what runs.</summary>
    public abstract class OneTimeAction
    {
        protected OneTimeAction()
        {
        }

        public abstract void DoAction();
    }

    public void AddOneTimeAction(OneTimeAction? action, bool makeEventPersistent)
    {
        if (action is null)
        {
            return;
        }

        (m_OneTimeActions ??= []).Add(action);
        if (makeEventPersistent)
        {
            NeverUnloadUtility.SetNeverUnload(this, true);
        }
    }

    /// <summary>
    /// Raises the event, then runs the queued jobs from the newest down. A job queued while the jobs
    /// run waits for the next raise. A failing job is not caught: the jobs below it stay queued and the keep-loaded flag stays as it was.
    /// </summary>
    public override void FireEvent()
    {
        base.FireEvent();
        if (m_OneTimeActions is null)
        {
            return;
        }

        for (var j = m_OneTimeActions.Count - 1; j >= 0; j--)
        {
            var job = m_OneTimeActions[j];
            m_OneTimeActions.RemoveAt(j);
            job.DoAction();
        }

        NeverUnloadUtility.SetNeverUnload(this, false);
    }

    public override void Initialize()
    {
        base.Initialize();
        m_OneTimeActions = null;
        NeverUnloadUtility.SetNeverUnload(this, false);
    }
}
