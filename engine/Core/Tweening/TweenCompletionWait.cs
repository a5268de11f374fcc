namespace Norv.Engine.Tweening;

/// <summary>A frame-routine wait that ends once its tween has completed or no longer exists.</summary>
internal sealed class TweenCompletionWait(Tween tween) : IRoutineWait
{
    public bool KeepWaiting => tween.IsActive && !tween.IsComplete;
}
