using Norv.Engine;

namespace Norv.Framework.GenericEventSystem.Extensions;

/// <summary>
/// Forwards a float scaled by an authored factor: <see cref="Forward"/> raises <see cref="OnForward"/> with
/// <c>m_Multiply × value</c>. Published: event 0 <see cref="OnForward"/>; action 0 <see cref="Forward"/>.
/// </summary>
public class FloatMultiplierForwarder : EventableBehaviour
{
    public readonly CustomEvent<float> OnForward = new();

    [Authored]
    private float m_Multiply = 1f;

    public void Forward(float value) => OnForward.Invoke(m_Multiply * value);

    public override void AddEvents(EventList list) => list.Add(OnForward, nameof(OnForward));

    public override void AddActions(ActionList list) => list.Add<float>(Forward);
}
