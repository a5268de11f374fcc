using System.Numerics;
using Norv.Engine;
using Norv.Engine.UI;

namespace Norv.Framework.UI.ScrollManaging;

/// <summary>
/// Moves an object along with a scroll view: each change of the normalized position moves it in world
/// space by the change times the ratio per axis. The first change only sets the starting point.
/// </summary>
public sealed class ScrollRectTransformMover : Component
{
    [Authored] private ScrollView? m_ScrollRect = default;
    [Authored] private Transform? m_Movable = default;
    [Authored] private Vector2 m_MoveRatio = Vector2.One;

    private readonly Action<Vector2> m_OnScroll;
    private Vector2 m_ScrollPosition;
    private bool m_IsScrollPositionValid;

    public ScrollRectTransformMover() => m_OnScroll = OnScroll;

    protected override void OnEnable() => m_ScrollRect.OrNone()?.OnValueChanged.AddListener(m_OnScroll);

    protected override void OnDisable() => m_ScrollRect?.OnValueChanged.RemoveListener(m_OnScroll);

    /// <summary>Takes a new normalized scroll position (the scroll view's value change).</summary>
    public void OnScroll(Vector2 position)
    {
        var movable = m_Movable.OrNone();
        if (movable is null)
        {
            return;
        }

        if (!m_IsScrollPositionValid)
        {
            m_ScrollPosition = position;
            m_IsScrollPositionValid = true;
            return;
        }

        var delta = (position - m_ScrollPosition) * m_MoveRatio;
        movable.Position += new Vector3(delta, 0f);
        m_ScrollPosition = position;
    }
}
