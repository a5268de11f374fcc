using Norv.Engine;
using Norv.Engine.Tweening;

namespace Norv.Framework.UI.ActionsAndEvents;

/// <summary>Ignores clicks while its animation's tween plays; a finished, killed or never built tween lets them through.</summary>
public sealed class AnimationButtonEvent : NonStackableButtonEvent
{
    [Authored] private TweenAnimation? m_Animation = default;

    public override bool IsPlayaing => m_Animation.IsAlive() && m_Animation.Tween.IsPlaying;
}
