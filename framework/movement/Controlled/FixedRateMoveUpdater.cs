using Norv.Engine;

namespace Norv.Framework.ControlledMovement;

/// <summary>Moves every physics step by the fixed step.</summary>
public class FixedRateMoveUpdater : MoveUpdater
{
    protected override void OnPhysicsStep() => UpdateMove(Time.FixedDeltaTime);
}
