using System.Collections;
using Norv.Engine;
using Norv.Engine.Tweening;

namespace Norv.Framework.UI;

/// <summary>
/// A panel whose show and hide transitions replay an authored tween animation and wait for it to finish.
/// The animations must have auto-play and auto-kill off: a killed tween is gone, and every later
/// transition of that kind is then instant.
/// </summary>
public sealed class TweenAnimationPanel : UIPanel
{
    [Authored] private TweenAnimation? m_Showing = default;
    [Authored] private TweenAnimation? m_Hiding = default;

    protected override IEnumerator? ShowProcess() => m_Showing.IsNone() ? null : DoAnimation(m_Showing);

    protected override IEnumerator? HideProcess() => m_Hiding.IsNone() ? null : DoAnimation(m_Hiding);

    private static IEnumerator DoAnimation(TweenAnimation animation)
    {
        if (animation.IsNone())
        {
            yield break;
        }

        var tween = animation.Tween;
        if (tween.IsNone)
        {
            yield break;
        }

        tween.Restart(includeDelay: true);
        yield return tween.WaitForCompletion();
    }
}
