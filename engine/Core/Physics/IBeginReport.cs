namespace Norv.Engine.Physics;

/// <summary>A pair that began touching in a step, as the begin-report dispatch of either world reads it.</summary>
internal interface IBeginReport<out TCollider>
{
    TCollider First { get; }

    TCollider Second { get; }

    bool IsTrigger { get; }
}
