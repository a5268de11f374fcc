using Norv.Engine;
using Norv.Engine.Rendering;

namespace Norv.Velmora.Scripts.Bonus;

/// <summary>
/// Keeps the drag line's two points on the drag markers after every frame. The markers ride with the
/// moving camera, so the line drawn in world space has to follow them, not only the drag's start.
/// </summary>
public sealed class DragLineFollower : Component
{
    [Authored] private LineRenderer? m_Line = null;
    [Authored] private Transform? m_Start = null;
    [Authored] private Transform? m_End = null;

    protected override void OnLateFrame()
    {
        if (m_Line.IsNone() || m_Start.IsNone() || m_End.IsNone() || !m_Line.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        m_Line.SetPosition(0, m_Start.Position);
        m_Line.SetPosition(1, m_End.Position);
    }
}
