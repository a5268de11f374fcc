using Norv.Engine;

namespace Norv.Framework.Spawning;

/// <summary>Which template to spawn and where: fixed indices, or selectors.</summary>
public struct SpawnInfo
{
    [Authored] public int m_Spawnable;
    [Authored] public EngineObject? m_SpawnableSelector;
    [Authored] public bool m_UseSpawnableSelector;
    [Authored] public int m_Position;
    [Authored] public EngineObject? m_PositionSelector;
    [Authored] public bool m_UsePositionSelector;
}
