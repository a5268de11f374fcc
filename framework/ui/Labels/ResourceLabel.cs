using Norv.Engine;
using Norv.Framework.PrimaryResourceSystem;

namespace Norv.Framework.UI.PrimaryResourceSystem;

/// <summary>A label that shows a resource's value while enabled: at once on enable, then on every change.</summary>
public abstract class ResourceLabel<TResource, TValue> : Component
    where TResource : ValueResource<TValue>
{
    [Authored, AuthoredRequired] private TResource? m_Resource = null;

    private readonly Action<TValue> m_Update;
    /// <summary>
    /// The resource actually subscribed to, so OnDisable unsubscribes from that one even if
    /// m_Resource has changed since; null when OnEnable found none.
    /// </summary>
    private TResource? m_Listened;

    protected ResourceLabel() => m_Update = Show;

    public TResource? Resource => m_Resource;

    protected abstract void UpdateUI(TValue value);

    /// <summary>The value the label shows for the stored <paramref name="value"/>; the stored value itself by default.</summary>
    protected virtual TValue ValueToShow(TValue value) => value;

    /// <summary>Shows the resource's value again (what <see cref="ValueToShow"/> gives may have changed); nothing while disabled.</summary>
    protected void Refresh()
    {
        if (m_Listened is not null)
        {
            Show(m_Listened.GetValue());
        }
    }

    private void Show(TValue value) => UpdateUI(ValueToShow(value));

    protected override void OnEnable()
    {
        if (m_Resource.IsNone())
        {
            Log.Error($"{this} has no resource (m_Resource) to show.", this);
            return;
        }

        m_Listened = m_Resource;
        m_Listened.OnChangeValue.AddListener(m_Update);
        Show(m_Listened.GetValue());
    }

    protected override void OnDisable()
    {
        m_Listened?.OnChangeValue.RemoveListener(m_Update);
        m_Listened = null;
    }
}
