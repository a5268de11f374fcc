namespace Norv.Engine;

/// <summary>
/// A component that a <see cref="TemplatePool"/> may hand out again. Before a parked object comes back, the pool
/// puts back its placement, activity, enabled flags and authored fields as the template has them; then each
/// component's <see cref="OnReuse"/> puts back what its own run changed besides (run-time fields, state kept with a
/// system), so the object starts as a fresh clone of the template would. A template is pooled only when every
/// component of its hierarchy is reusable; others are cloned and destroyed as usual.
/// </summary>
public interface IReusable
{
    /// <summary>Called on the parked, inactive object just before it is placed and activated again.</summary>
    void OnReuse();
}
