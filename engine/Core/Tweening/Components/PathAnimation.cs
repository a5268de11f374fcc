using System.Numerics;

namespace Norv.Engine.Tweening;

/// <summary>
/// The path animation component: moves its own object along authored waypoints, from where the
/// object is when the tween starts. Waypoints are world points, or local ones with <c>m_IsLocal</c>,
/// or offsets from the start when the animation is relative.
/// </summary>
public sealed class PathAnimation : AuthoredAnimation
{
    [Authored] private List<Vector3> m_Waypoints = [];
    [Authored] private PathKind m_PathKind = PathKind.Straight;
    [Authored] private bool m_IsLocal;

    public PathAnimation() => Ease = Ease.Linear;

    public List<Vector3> Waypoints
    {
        get => m_Waypoints;
        set => m_Waypoints = value ?? [];
    }

    public PathKind PathKind
    {
        get => m_PathKind;
        set => m_PathKind = value;
    }

    public bool IsLocal
    {
        get => m_IsLocal;
        set => m_IsLocal = value;
    }

    protected override Tween CreateTween(float duration)
    {
        if (m_Waypoints is not { Count: > 0 })
        {
            throw new InvalidOperationException("the path has no waypoints");
        }

        return Transform.TweenPath(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_Waypoints), duration, m_PathKind, m_IsLocal);
    }
}
