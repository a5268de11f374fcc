namespace Norv.Framework.Singletons;

/// <summary>The per-frame calls a data-asset singleton receives through its proxy component.</summary>
public interface IBehaviour
{
    void BehaviourAwake();

    void BehaviourStart();

    void BehaviourUpdate();

    void BehaviourFixedUpdate();
}
