using System.Numerics;
using Norv.Engine;
using Norv.Engine.Tweening;

namespace Norv.Framework.ControlledMovement;

/// <summary>
/// Drives an object along a path animation's path: by time (faster with the velocity's length), or by
/// following the projection of the velocity on a direction (a camera riding a path beside a runner),
/// stopping at the path's ends, optionally damped.
/// </summary>
public class PathMover : Component, IVelocityMover
{
    /// <summary>A bisection halves the interval; after this many halvings it is below any float precision.</summary>
    private const int MaxHalvings = 64;

    [Authored, AuthoredRequired] private PathAnimation? m_Path = null;
    [Authored] public bool m_MoveForward = true;
    [Authored] public Vector3 m_ProjectDirection = Vector3.Zero;
    [Authored] private float m_PathPositionPrecision = 0.001f;
    [Authored] private bool m_UseInputSpeed = true;
    [Authored] private bool m_SmoothMove = true;
    [Authored, AuthoredRange(0)] private float m_SmoothTime = 0.05f;

    private Vector3 m_CurrentVelocity;

    private PathAnimation Path => m_Path.OrNone() ?? throw new InvalidOperationException($"{this} has no path animation (m_Path).");

    public void MoveByVelocity(Vector3 velocity, float deltaTime)
    {
        if (m_ProjectDirection == Vector3.Zero)
        {
            MoveOnPath(velocity, deltaTime);
        }
        else
        {
            MoveProjectedOnPath(velocity, deltaTime);
        }
    }

    // By time; damping adds nothing here, since moving the tween's time is already continuous. The speed is
    // turned into time by one loop (the path's length is one loop's), so a looping path, an endless one
    // included, is walked at the speed given rather than at the loop count's multiple of it.
    private void MoveOnPath(Vector3 velocity, float deltaTime)
    {
        var tween = Path.Tween;
        CheckedDuration(tween);
        var time = tween.Elapsed(includeLoops: true);
        float step;
        if (m_UseInputSpeed)
        {
            var length = tween.PathLength;
            if (length <= 0f)
            {
                throw new InvalidOperationException($"{this}: the path of {Path.Name} has no length, so no speed can move along it.");
            }

            step = velocity.Length() * deltaTime / length * tween.Duration(includeLoops: false);
        }
        else
        {
            step = deltaTime;
        }

        time = m_MoveForward ? time + step : time - step;
        tween.GoTo(time);
    }

    private void MoveProjectedOnPath(Vector3 velocity, float deltaTime)
    {
        var tween = Path.Tween;
        var pathObject = Path.Transform;
        var projectedVelocity = StraightRangeDistanceChasingVelocity.Project(velocity, m_ProjectDirection);
        var target = StraightRangeDistanceChasingVelocity.Project(pathObject.Position + (projectedVelocity * deltaTime), m_ProjectDirection);
        var percentage = FindPercentage(tween, target);

        if (!m_SmoothMove)
        {
            tween.GoTo(TimeInCurrentLoop(tween, percentage));
            return;
        }

        pathObject.Position = EngineMath.SmoothDamp(pathObject.Position, tween.PathPointAt(percentage), ref m_CurrentVelocity, m_SmoothTime, velocity.Length(), deltaTime);
    }

    // The percentage is of one loop's path, so it places the tween within the loop it is in (the whole
    // duration of an endless path is infinite). A back-and-forth loop walking back runs the path reversed.
    private float TimeInCurrentLoop(Tween tween, float percentage)
    {
        CheckedDuration(tween);
        var loopDuration = tween.Duration(includeLoops: false);
        var loop = tween.Loops > 0 ? Math.Min(tween.CompletedLoops, tween.Loops - 1) : tween.CompletedLoops;
        var walksBack = tween.LoopMode == LoopMode.BackAndForth && (loop & 1) == 1;
        var withinLoop = walksBack ? 1f - percentage : percentage;
        return (loop + withinLoop) * loopDuration;
    }

    /// <summary>The path percentage whose point projects onto the target; an end of the path when the target lies beyond it.</summary>
    internal float FindPercentage(Tween tween, Vector3 target)
    {
        var atStart = GetProjectedDistance(tween, 0f, target);
        if (IsClose(atStart))
        {
            return 0f;
        }

        var atEnd = GetProjectedDistance(tween, 1f, target);
        if (IsClose(atEnd))
        {
            return 1f;
        }

        if (EngineMath.Sign(atStart) == EngineMath.Sign(atEnd))
        {
            return MathF.Abs(atStart) < MathF.Abs(atEnd) ? 0f : 1f;
        }

        // Bisection with a cap: a projection that never comes within the precision (a precision of 0, a
        // path that doubles back) would otherwise hang the frame. The last midpoint is the answer.
        var low = 0f;
        var high = 1f;
        var p = 0.5f;
        for (var halvings = 0; halvings < MaxHalvings; halvings++)
        {
            p = (low + high) / 2f;
            var offset = GetProjectedDistance(tween, p, target);
            if (IsClose(offset) || p == low || p == high)
            {
                break;
            }

            var lessMovesUp = EngineMath.Sign(atStart) < 0f;
            if ((offset < 0f) == lessMovesUp)
            {
                low = p;
            }
            else
            {
                high = p;
            }
        }

        return p;
    }

    private bool IsClose(float signedOffset) => MathF.Abs(signedOffset) < MathF.Abs(m_PathPositionPrecision);

    private float GetProjectedDistance(Tween tween, float percentage, Vector3 target)
    {
        var point = StraightRangeDistanceChasingVelocity.Project(tween.PathPointAt(percentage), m_ProjectDirection);
        var offset = point - target;
        return EngineMath.Sign(Vector3.Dot(offset, m_ProjectDirection)) * offset.Length();
    }

    private float CheckedDuration(Tween tween)
    {
        var duration = tween.Duration(includeLoops: true);
        return duration > 0f
            ? duration
            : throw new InvalidOperationException($"{this}: the path animation {Path.Name} has no duration, so it cannot be moved along.");
    }
}
