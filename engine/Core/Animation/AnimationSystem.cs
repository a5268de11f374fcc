[assembly: Norv.Engine.StartupService(typeof(Norv.Engine.Animation.AnimationSystem), 4)]

namespace Norv.Engine.Animation;

/// <summary>
/// Advances the enabled animators once per frame, after routines and continuations (clip events fire
/// here). Animators enabled during the pass start on the next frame; ones disabled are skipped.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<Animator?> m_Animators = [];
    private bool m_HasGaps;

    public FrameStage Stage => FrameStage.Animation;

    /// <summary>After tweens, which run first in this stage.</summary>
    public int Order => 100;

    public void Run(EngineInstance engine)
    {
        var delta = engine.Clock.FrameDeltaTime;
        var count = m_Animators.Count;
        for (var i = 0; i < count; i++)
        {
            var animator = m_Animators[i];
            if (animator is null)
            {
                continue;
            }

            try
            {
                animator.Advance(delta);
            }
            catch (Exception e)
            {
                Log.Exception(e, animator);
            }
        }

        if (m_HasGaps)
        {
            m_Animators.RemoveAll(static a => a is null);
            m_HasGaps = false;
        }
    }

    internal void Add(Animator animator)
    {
        if (!m_Animators.Contains(animator))
        {
            m_Animators.Add(animator);
        }
    }

    internal void Remove(Animator animator)
    {
        var index = m_Animators.IndexOf(animator);
        if (index >= 0)
        {
            m_Animators[index] = null;
            m_HasGaps = true;
        }
    }
}
