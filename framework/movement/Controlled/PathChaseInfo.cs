using System.Numerics;
using Norv.Engine;
using Norv.Engine.Tweening;

namespace Norv.Framework.ControlledMovement;

/// <summary>
/// The expected position of an object moved by a path animation: where its tween will have taken it a
/// little later, eased as the tween is.
/// </summary>
public class PathChaseInfo : Component, IChaseInfo
{
    [Authored, AuthoredRequired] private PathAnimation? m_Path = null;

    private Tween m_EaseCalculator;
    private float m_PathPercentage;
    private readonly Action<float> m_WritePercentage;

    public PathChaseInfo() => m_WritePercentage = value => m_PathPercentage = value;

    private PathAnimation Path => m_Path.OrNone() ?? throw new InvalidOperationException($"{this} has no path animation (m_Path).");

    Transform IChaseInfo.Transform => Path.Transform;

    public Vector3 GetPosition(float elapsedTime)
    {
        var tween = Path.Tween;
        var duration = tween.Duration(includeLoops: true);
        if (duration <= 0f)
        {
            // A path of no duration has no time to be at: the path's length over 0 s is no speed at all.
            throw new InvalidOperationException($"{this}: the path animation {Path.Name} has no duration, so no position along it can be expected.");
        }

        if (m_EaseCalculator.IsNone)
        {
            m_EaseCalculator = Tweens.Value(0f, 1f, 1f, m_WritePercentage)
                .CopySettingsFrom(tween)
                .WithAutoKill(false)
                .WithDelay(0f)
                .WithLoops(1)
                .AsRelative(false)
                .AsSpeedBased(false)
                .WithId(null)
                .WithTarget(null)
                .Paused();
        }

        var n = (tween.Elapsed(includeLoops: true) + elapsedTime) / duration;
        m_EaseCalculator.GoTo(n);
        return tween.PathPointAt(m_PathPercentage);
    }

    protected override void OnDestroy() => m_EaseCalculator.Kill();
}
