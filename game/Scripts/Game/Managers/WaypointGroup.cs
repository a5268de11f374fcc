using Norv.Engine;

namespace Norv.Velmora.Scripts.Game.Managers;

/// <summary>
/// The enemies that fight at one stop of the path, and their turn order. Authored inside the encounter
/// manager; the turn queue is built at run time by <see cref="Activate"/>.
/// </summary>
public sealed class WaypointGroup
{
    /// <summary>Index of the stop waypoint where this group fights.</summary>
    public int WaypointIndex;

    /// <summary>The enemies in throwing order.</summary>
    public List<Enemy> Enemies = [];

    private Queue<Enemy> m_EnemyQ = new();

    /// <summary>True from activation until no living enemy is left.</summary>
    public bool IsActive { get; set; }

    /// <summary>Whether an enemy of the group is still alive (the stop is not cleared yet).</summary>
    public bool HasLivingEnemy => LivingEnemies > 0;

    /// <summary>The group's enemies still alive (one being destroyed counts as dead).</summary>
    public int LivingEnemies
    {
        get
        {
            var living = 0;
            foreach (var enemy in Enemies)
            {
                if (enemy.IsAlive() && !enemy.SceneObject.IsDestroyPending)
                {
                    living++;
                }
            }

            return living;
        }
    }

    /// <summary>Starts the group: fills the turn queue in list order and stamps each enemy with the stop's index.</summary>
    public void Activate()
    {
        IsActive = true;
        m_EnemyQ = new Queue<Enemy>();
        foreach (var enemy in Enemies)
        {
            m_EnemyQ.Enqueue(enemy);
            if (enemy.IsAlive())
            {
                enemy.WaypointIndex = WaypointIndex;
            }
        }
    }

    /// <summary>
    /// The next living enemy in turn order, which stays in the rotation; dead enemies leave the queue as
    /// they come up. None once every enemy is dead.
    /// </summary>
    public Enemy? NextEnemy()
    {
        while (m_EnemyQ.Count > 0)
        {
            var enemy = m_EnemyQ.Dequeue();
            if (enemy.IsNone())
            {
                continue;
            }

            m_EnemyQ.Enqueue(enemy);
            while (m_EnemyQ.Count > 0 && m_EnemyQ.Peek().IsNone())
            {
                m_EnemyQ.Dequeue();
            }

            return enemy;
        }

        return null;
    }
}
