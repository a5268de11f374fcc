using Norv.Engine;

namespace Norv.Framework.ControlledMovement;

/// <summary>Moves after every frame's updates (a camera chasing what moved this frame).</summary>
public class LateMoveUpdater : MoveUpdater
{
    protected override void OnLateFrame() => UpdateMove(Time.DeltaTime);
}
