using System.Numerics;
using Norv.Engine;
using Norv.Engine.Rendering;
using Norv.Velmora.Scripts.Controller;
using Norv.Velmora.Scripts.Game.Managers;

namespace Norv.Velmora.Scripts.Game;

/// <summary>
/// The path of the player's throw, drawn behind the boomerang as it flies. A hit wipes it with the
/// boomerang; a miss leaves it standing and fading for a moment, so the player sees where the throw went.
/// </summary>
public sealed class ThrowPath : Component
{
    /// <summary>Points of the drawn line; the recorded path is spread over them.</summary>
    private const int LinePoints = 32;

    /// <summary>Samples kept of one flight; when full, every other one is dropped, so the whole path stays.</summary>
    private const int SampleCapacity = 64;

    /// <summary>Metres the boomerang moves before the next sample is taken.</summary>
    private const float SampleSpacing = 0.05f;

    /// <summary>The hand whose throws are traced.</summary>
    [Authored]
    private PlayerController? m_Player = null;

    /// <summary>Seconds (unscaled) a missed throw's path stays, fading out.</summary>
    [Authored]
    [AuthoredRange(0, AboveMinimum = true)]
    private float m_KeepSeconds = 1.6f;

    [Authored]
    private Color m_Color = new(1f, 1f, 1f, 0.85f);

    private readonly Vector3[] m_Samples = new Vector3[SampleCapacity];
    private LineRenderer? m_Line;
    private readonly Subscription<GamePlayManager> m_Misses;
    private Boomerang? m_Traced;
    private int m_Count;
    private bool m_Kept;
    private float m_KeptAt;

    /// <summary>The path is on screen: a throw in flight, or a missed one fading.</summary>
    public bool IsShowing => m_Line is { Enabled: true };

    /// <summary>A missed throw's path is standing.</summary>
    public bool IsKept => m_Kept;

    public ThrowPath()
    {
        Action<Vector3> keep = Keep;
        m_Misses = new(manager => manager.OnPlayerMissed += keep, manager => manager.OnPlayerMissed -= keep);
    }

    protected override void OnCreate()
    {
        m_Line = GetComponent<LineRenderer>() ?? throw new InvalidOperationException($"The throw path {Name} has no line renderer.");
        m_Line.PositionCount = LinePoints;
        m_Line.Enabled = false;
    }

    protected override void OnEnable() => m_Misses.Start(GamePlayManager.Instance);

    protected override void OnDisable() => m_Misses.Stop();

    protected override void OnLateFrame()
    {
        var flying = FlyingThrow();
        if (flying is not null)
        {
            if (!ReferenceEquals(flying, m_Traced))
            {
                Clear();
                m_Traced = flying;
            }

            Sample(flying.Transform.Position);
        }
        else if (m_Traced is not null && !m_Kept)
        {
            // Gone without a miss: it hit someone.
            Clear();
        }

        var alpha = m_Color.A;
        if (m_Kept)
        {
            var left = 1f - ((Time.UnscaledTime - m_KeptAt) / m_KeepSeconds);
            if (left <= 0f)
            {
                Clear();
                return;
            }

            alpha *= left;
        }

        Draw(alpha);
    }

    private void Keep(Vector3 where)
    {
        if (m_Traced is null)
        {
            return;
        }

        Sample(where);
        m_Kept = true;
        m_KeptAt = Time.UnscaledTime;
    }

    // The player's boomerang while it flies back: out of the hand, its flight running.
    private Boomerang? FlyingThrow()
    {
        var player = m_Player.OrNone();
        var boomerang = player?.HeldBoomerang.OrNone();
        if (player is null || boomerang is null || player.HasBoomerang || boomerang.SceneObject.IsDestroyPending
            || boomerang.Transform.Parent is not null || boomerang.FlyCo is not { IsDone: false })
        {
            return null;
        }

        return boomerang;
    }

    private void Sample(Vector3 position)
    {
        if (m_Count > 0 && Vector3.DistanceSquared(m_Samples[m_Count - 1], position) < SampleSpacing * SampleSpacing)
        {
            return;
        }

        if (m_Count == SampleCapacity)
        {
            for (var i = 0; i < SampleCapacity / 2; i++)
            {
                m_Samples[i] = m_Samples[i * 2];
            }

            m_Count = SampleCapacity / 2;
        }

        m_Samples[m_Count++] = position;
    }

    private void Draw(float alpha)
    {
        var line = m_Line!;
        if (m_Count < 2)
        {
            line.Enabled = false;
            return;
        }

        for (var i = 0; i < LinePoints; i++)
        {
            var at = (float)i / (LinePoints - 1) * (m_Count - 1);
            var below = Math.Min((int)at, m_Count - 2);
            line.SetPosition(i, Vector3.Lerp(m_Samples[below], m_Samples[below + 1], at - below));
        }

        // Fainter at the hand, brightest where the boomerang is (or ended).
        line.StartColor = new Color(m_Color.R, m_Color.G, m_Color.B, alpha * 0.25f);
        line.EndColor = new Color(m_Color.R, m_Color.G, m_Color.B, alpha);
        line.Enabled = true;
    }

    private void Clear()
    {
        m_Traced = null;
        m_Count = 0;
        m_Kept = false;
        if (m_Line is not null)
        {
            m_Line.Enabled = false;
        }
    }
}
