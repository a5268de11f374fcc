using Norv.Engine;
using Norv.Framework.Collections;

namespace Norv.Framework.Spawning;

/// <summary>A spawned object that knows its pool and returns itself to it.</summary>
public interface IPoolable<T> : IValueGetter<T> where T : Component
{
    void SetPool(ComponentPool<T> pool);

    void PoolSelf();
}
