using Norv.Engine;

namespace Norv.Framework.Singletons;

/// <summary>The non-generic base of data-asset singletons: the proxy switch and the empty per-frame calls.</summary>
public abstract class BaseScriptableSingleton : DataAsset, IBehaviour
{
    /// <summary>Ask for a hidden proxy component that drives the per-frame calls below.</summary>
    [Authored]
    private bool m_UseProxy = false;

    public bool UseProxy => m_UseProxy;

    protected abstract void Initialize();

    public virtual void BehaviourAwake()
    {
    }

    public virtual void BehaviourFixedUpdate()
    {
    }

    public virtual void BehaviourStart()
    {
    }

    public virtual void BehaviourUpdate()
    {
    }
}
