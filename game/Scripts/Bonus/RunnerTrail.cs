using System.Numerics;
using Norv.Engine;
using Norv.Engine.Rendering;

namespace Norv.Velmora.Scripts.Bonus;

/// <summary>
/// A streak behind the runner: the line's points are where the runner was over the last moments (newest
/// first, so the line's start colour and width sit at the runner), sampled at a fixed interval of game time.
/// A still runner draws no streak.
/// </summary>
public sealed class RunnerTrail : Component
{
    [Authored] private LineRenderer? m_Line = null;
    [Authored] private Transform? m_Target = null;
    [Authored, AuthoredRange(0, AboveMinimum = true)] private float m_SampleInterval = 0.03f;

    /// <summary>Pushes the streak behind the runner, away from the camera.</summary>
    [Authored] private float m_Depth = 0.2f;

    private Vector3[] m_Points = [];
    private float m_SinceSample;

    protected override void OnFirstFrame()
    {
        if (m_Line.IsNone() || m_Target.IsNone())
        {
            return;
        }

        m_Points = new Vector3[Math.Max(2, m_Line.PositionCount)];
        Array.Fill(m_Points, At());
        m_Line.SetPositions(m_Points);
    }

    protected override void OnLateFrame()
    {
        if (m_Line.IsNone() || m_Target.IsNone() || m_Points.Length < 2)
        {
            return;
        }

        m_SinceSample += Time.DeltaTime;
        if (m_SinceSample >= m_SampleInterval)
        {
            m_SinceSample = 0f;
            Array.Copy(m_Points, 0, m_Points, 1, m_Points.Length - 1);
        }

        m_Points[0] = At();
        for (var i = 0; i < m_Points.Length; i++)
        {
            m_Line.SetPosition(i, m_Points[i]);
        }
    }

    private Vector3 At() => m_Target!.Position + new Vector3(0f, 0f, m_Depth);
}
