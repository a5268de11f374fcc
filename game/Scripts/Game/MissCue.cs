using System.Numerics;
using Norv.Engine;
using Norv.Velmora.Scripts.Game.Managers;

namespace Norv.Velmora.Scripts.Game;

/// <summary>
/// "Missed!": when a throw of the player hits no one, the cue pops up for a moment, so a throw into the
/// grass is never taken for a hit that did nothing; the enemy's next throw follows as after any turn.
/// </summary>
public sealed class MissCue : Component
{
    /// <summary>Seconds of the pop from nothing to full size.</summary>
    private const float PopSeconds = 0.15f;

    /// <summary>The cue shown after a miss (this component's object stays active).</summary>
    [Authored]
    private SceneObject? m_Cue = null;

    /// <summary>Seconds (unscaled) the cue stays up.</summary>
    [Authored]
    [AuthoredRange(0, AboveMinimum = true)]
    private float m_ShowSeconds = 1.4f;

    private readonly Subscription<GamePlayManager> m_Misses;
    private float m_ShownAt = float.NegativeInfinity;

    public MissCue()
    {
        Action<Vector3> show = ShowMiss;
        m_Misses = new(manager => manager.OnPlayerMissed += show, manager => manager.OnPlayerMissed -= show);
    }

    public bool IsShowing => m_Cue.OrNone()?.ActiveSelf ?? false;

    /// <summary>Shows the cue; called for each miss of the player.</summary>
    public void ShowMiss(Vector3 where)
    {
        m_ShownAt = Time.UnscaledTime;
        Place(true, PopScale(0f));
    }

    protected override void OnEnable()
    {
        m_Misses.Start(GamePlayManager.Instance);
        m_ShownAt = float.NegativeInfinity;
        Place(false, 1f);
    }

    protected override void OnDisable() => m_Misses.Stop();

    protected override void OnFrame()
    {
        var age = Time.UnscaledTime - m_ShownAt;
        if (IsShowing)
        {
            Place(age < m_ShowSeconds, PopScale(age));
        }
    }

    private static float PopScale(float age) => age >= PopSeconds ? 1f : 0.4f + (0.8f * (age / PopSeconds)) - (0.2f * MathF.Pow(age / PopSeconds, 4f));

    private void Place(bool show, float scale)
    {
        var cue = m_Cue.OrNone();
        if (cue is null)
        {
            return;
        }

        cue.Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (cue.ActiveSelf != show)
        {
            cue.SetActive(show);
        }
    }
}
