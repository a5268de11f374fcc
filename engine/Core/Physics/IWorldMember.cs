namespace Norv.Engine.Physics;

/// <summary>A body or collider that a world keeps in a <see cref="SlotList{TWorld, TMember}"/>.</summary>
internal interface IWorldMember<TWorld>
    where TWorld : class
{
    WorldSlot<TWorld> Registration { get; }
}
