using Norv.Engine;

namespace Norv.Framework.Spawning;

/// <summary>
/// Which template to spawn and where: fixed indices, or selectors. A selector reference resolves to the
/// selector on the object it names (a component or a data asset), so one that names an object without one is a
/// content error rather than a failed cast at the spawn.
/// </summary>
public struct SpawnInfo
{
    [Authored] public int m_Spawnable;
    [Authored, AuthoredRestrictedTo(typeof(IIndexSelector))] public EngineObject? m_SpawnableSelector;
    [Authored] public bool m_UseSpawnableSelector;
    [Authored] public int m_Position;
    [Authored, AuthoredRestrictedTo(typeof(IPositionSelector))] public EngineObject? m_PositionSelector;
    [Authored] public bool m_UsePositionSelector;
}
