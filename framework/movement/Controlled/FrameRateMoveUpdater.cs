using Norv.Engine;

namespace Norv.Framework.ControlledMovement;

/// <summary>Moves every frame by the scaled frame time.</summary>
public class FrameRateMoveUpdater : MoveUpdater
{
    protected override void OnFrame() => UpdateMove(Time.DeltaTime);
}
