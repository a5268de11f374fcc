using Norv.Engine;
using Norv.Engine.Rendering;
using Norv.Framework.Collections;
using Norv.Framework.Spawning;

namespace Norv.Velmora.Scripts.Bonus;

/// <summary>A coin or an obstacle of the bonus run. It goes back to its pool when picked up or once the view has passed it.</summary>
public sealed class BonusPickup : Component, IPoolable<BonusPickup>
{
    /// <summary>How far behind the view's left edge a missed pickup is recycled.</summary>
    private const float RecycleMargin = 3f;

    [Authored] private bool m_IsCoin = true;

    private ComponentPool<BonusPickup>? m_Pool;

    public bool IsCoin => m_IsCoin;

    public BonusPickup GetValue() => this;

    public void SetPool(ComponentPool<BonusPickup> pool) => m_Pool = pool;

    public void PoolSelf()
    {
        if (m_Pool is null)
        {
            Destroy(SceneObject);
            return;
        }

        var pool = m_Pool;
        m_Pool = null;
        pool.PoolObject(this);
    }

    protected override void OnFrame()
    {
        var camera = Camera.Main;
        if (m_Pool is null || camera is null)
        {
            return;
        }

        var (halfWidth, _) = camera.HalfExtentsAt(Transform.Position.Z - camera.Transform.Position.Z);
        if (Transform.Position.X < camera.Transform.Position.X - halfWidth - RecycleMargin)
        {
            PoolSelf();
        }
    }
}
