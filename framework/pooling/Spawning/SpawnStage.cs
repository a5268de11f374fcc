using Norv.Engine;

namespace Norv.Framework.Spawning;

/// <summary>One spawn of a staged sequence and the idle time before the next stage.</summary>
public struct SpawnStage
{
    [Authored] public SpawnInfo m_SpawnInfo;
    [Authored, AuthoredRange(0)] public float m_IdleTime;
}
