using Norv.Engine;
using Norv.Engine.Tweening;
using Norv.Framework.GenericEventSystem;

namespace Norv.Framework.Spawning;

/// <summary>
/// Runs authored spawn stages in order with idle times between them, looping a number of times (-1 for
/// ever). Waits for its restart or play action. A sequence that has finished all its loops counts as
/// none, so play starts it again. Published events: 0 spawned, 1 all loops complete, 2 one loop complete.
/// </summary>
public abstract class StagingSpawner<T> : Spawner<T>
    where T : Component, IPoolable<T>
{
    [Authored] private SpawnStage[] m_Stages = [];
    [Authored] private int m_StageLoops = 1;

    private int m_CurrentStage;
    private Tween m_StageSequence;
    private readonly Action m_SpawnNextStage;
    private readonly Action m_CompleteLoops;
    private readonly Action m_CompleteEachLoop;

    public readonly CustomEvent OnCompleteLoops = new();
    public readonly CustomEvent OnCompleteEachLoop = new();

    protected StagingSpawner()
    {
        m_SpawnNextStage = SpawnNextStage;
        m_CompleteLoops = () => OnCompleteLoops.Invoke();
        m_CompleteEachLoop = () => OnCompleteEachLoop.Invoke();
    }

    public int CurrentStage => m_CurrentStage;

    public override void RestartSpawning()
    {
        if (m_Spawnables is not { Length: > 0 } || m_Stages is not { Length: > 0 })
        {
            return;
        }

        m_StageSequence.Kill();
        m_CurrentStage = 0;
        var sequence = Tweens.Sequence();
        foreach (var stage in m_Stages)
        {
            sequence.AppendCallback(m_SpawnNextStage).AppendInterval(stage.m_IdleTime);
        }

        m_StageSequence = sequence.Tween
            .WithAutoKill()
            .WithRecycling()
            .WithEase(Ease.Linear)
            .WithLoops(m_StageLoops, LoopMode.Restart)
            .WhenCompleted(m_CompleteLoops)
            .WhenLoopCompleted(m_CompleteEachLoop);
        m_StageSequence.Play();
    }

    public override void StopSpawning()
    {
        m_StageSequence.Kill();
        m_StageSequence = Tween.None;
    }

    public override void PlaySpawning()
    {
        if (m_StageSequence.IsActive)
        {
            m_StageSequence.Play();
        }
        else
        {
            RestartSpawning();
        }
    }

    public override void PauseSpawning() => m_StageSequence.Pause();

    private void SpawnNextStage()
    {
        Spawn(m_Stages[m_CurrentStage].m_SpawnInfo);
        m_CurrentStage = (m_CurrentStage + 1) % m_Stages.Length;
    }

    public override void AddEvents(EventList list)
    {
        base.AddEvents(list);
        list.Add(OnCompleteLoops, null);
        list.Add(OnCompleteEachLoop, null);
    }

    protected override void OnDestroy()
    {
        m_StageSequence.Kill();
        base.OnDestroy();
    }
}
