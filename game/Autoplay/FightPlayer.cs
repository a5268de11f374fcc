using System.Numerics;
using Norv.Engine;
using Norv.Engine.Rendering;
using Norv.Engine.UI;
using Norv.Velmora.Scripts.Controller;
using Norv.Velmora.Scripts.Game;

namespace Norv.Velmora.Autoplay;

/// <summary>
/// The fight of the built-in player, through the finger only. While the hand is empty the finger stays
/// down; once a boomerang comes near it puts the hand on the line of sight to it, so the hand is exactly
/// where the boomerang crosses the hand's plane. Holding a boomerang, it drags the bulls-eye
/// onto a living enemy whose line of fire passes no hostage, holds it there a moment, lifts for one
/// frame (which starts the throw) and keeps the finger there until the boomerang has left the hand.
/// </summary>
internal sealed class FightPlayer
{
    /// <summary>Frames the bulls-eye rests on the enemy before the finger lifts.</summary>
    private const int AimFrames = 8;

    /// <summary>A line of fire closer than this to a hostage's middle is not taken.</summary>
    private const float HostageClearance = 1.3f;

    /// <summary>
    /// Nearer than this (world units) the hand goes onto the incoming boomerang's line of sight; farther
    /// away it waits low on the screen, so that the flight stays in view as a person would watch it.
    /// </summary>
    private const float TrackDistance = 6f;

    /// <summary>Where the empty hand waits: low in the middle of the screen.</summary>
    private static readonly Vector2 s_RestViewport = new(0.5f, 0.3f);

    // Refilled by each search; searching into kept lists allocates nothing.
    // Searched again only when the scenes changed (a boomerang thrown or caught, an enemy down, a stop reached).
    private readonly SceneSearch<Boomerang> m_Boomerangs = new();
    private readonly SceneSearch<Enemy> m_Enemies = new();
    private readonly SceneSearch<Hostage> m_Hostages = new();
    private readonly SceneSearch<BullsEye> m_BullsEye = new(includeInactive: true);
    private Phase m_Phase;
    private int m_AimedFrames;
    private Vector2 m_AimFinger;
    private Boomerang? m_Thrown;
    private Boomerang? m_Noticed;
    private float m_NoticedAt;
    private Vector3 m_AimError;
    private int m_HoldFrames = AimFrames;

    public FightPlayer(PlaySkill skill) => Skill = skill;

    public PlaySkill Skill { get; }

    private enum Phase
    {
        Catching,
        Aiming,
        Throwing,
    }

    public int Throws { get; private set; }

    /// <summary>Forgets the fight of a scene that is gone.</summary>
    public void Reset()
    {
        m_Phase = Phase.Catching;
        m_AimedFrames = 0;
        m_Thrown = null;
        m_Noticed = null;
    }

    public void Drive(ScriptedInput finger, PlayerController player, Camera camera)
    {
        // A boomerang that is gone may come back from the pool as another one: let go while it counts as none.
        if (m_Thrown is not null && m_Thrown.IsNone())
        {
            m_Thrown = null;
        }

        if (m_Noticed is not null && m_Noticed.IsNone())
        {
            m_Noticed = null;
        }

        switch (m_Phase)
        {
            case Phase.Catching when player.HasBoomerang:
                m_Phase = Phase.Aiming;
                m_AimedFrames = 0;
                var (x, y) = Skill.NextAimError();
                m_AimError = new Vector3(x, y, 0f);
                m_HoldFrames = AimFrames + Skill.NextLateFrames();
                Aim(finger, player, camera);
                break;
            case Phase.Catching:
                finger.SetTouch(0, FingerForHand(player, IncomingPoint(player, camera)));
                break;
            case Phase.Aiming:
                Aim(finger, player, camera);
                break;
            case Phase.Throwing when !player.HasBoomerang:
                m_Phase = Phase.Catching;
                finger.SetTouch(0, FingerForHand(player, IncomingPoint(player, camera)));
                break;
            case Phase.Throwing:
                // The throw animation is on its way to its release frame; the aim must not move.
                finger.SetTouch(0, m_AimFinger);
                break;
        }
    }

    private void Aim(ScriptedInput finger, PlayerController player, Camera camera)
    {
        if (m_AimedFrames >= m_HoldFrames)
        {
            finger.LiftTouch(0);
            m_Thrown = player.HeldBoomerang;
            m_Phase = Phase.Throwing;
            Throws++;
            return;
        }

        var target = ChooseEnemy(camera);
        m_AimFinger = target is null
            ? ViewportToScreen(camera, new Vector2(0.5f, 0.3f))
            : FingerForBullsEye(camera, AimPoint(target) + m_AimError);
        finger.SetTouch(0, m_AimFinger);
        m_AimedFrames++;
    }

    /// <summary>The screen point the hand should cover: the incoming boomerang nearest to the hand, or the resting spot.</summary>
    private Vector2 IncomingPoint(PlayerController player, Camera camera)
    {
        var hand = player.Transform.Position;
        var depth = player.PositionOffset.Z;
        Boomerang? nearest = null;
        var nearestDistance = float.MaxValue;
        var boomerangs = m_Boomerangs.Found;
        for (var i = 0; i < boomerangs.Count; i++)
        {
            var boomerang = boomerangs[i];
            if (!IsIncoming(boomerang, player) || camera.WorldToScreenPoint(boomerang.Transform.Position).Z < depth)
            {
                continue;
            }

            var distance = Vector3.DistanceSquared(boomerang.Transform.Position, hand);
            if (distance < nearestDistance)
            {
                nearest = boomerang;
                nearestDistance = distance;
            }
        }

        if (nearest is null || nearestDistance > TrackDistance * TrackDistance)
        {
            m_Noticed = null;
            return ViewportToScreen(camera, s_RestViewport);
        }

        // A slower player notices the boomerang a moment after it comes near; the hand waits until then.
        if (!ReferenceEquals(nearest, m_Noticed))
        {
            m_Noticed = nearest;
            m_NoticedAt = Time.GameTime;
        }

        if (Time.GameTime - m_NoticedAt < Skill.ReactionSeconds)
        {
            return ViewportToScreen(camera, s_RestViewport);
        }

        var screen = camera.WorldToScreenPoint(nearest.Transform.Position);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>In flight towards the player: not in an enemy's hand, not held, not the player's own throw.</summary>
    private bool IsIncoming(Boomerang boomerang, PlayerController player) =>
        boomerang.Transform.Parent is null &&
        !ReferenceEquals(boomerang, m_Thrown) &&
        !ReferenceEquals(boomerang, player.HeldBoomerang);

    /// <summary>The nearest living enemy on screen whose line of fire is clear of every hostage (the enemies of the stop stand nearest).</summary>
    private Enemy? ChooseEnemy(Camera camera)
    {
        var hostages = m_Hostages.Found;
        var enemies = m_Enemies.Found;
        Enemy? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.IsAlive())
            {
                continue;
            }

            var aim = AimPoint(enemy);
            var viewport = camera.WorldToViewportPoint(aim);
            if (viewport.Z <= 0f || viewport.X is < 0f or > 1f || viewport.Y is < 0f or > 1f)
            {
                continue;
            }

            if (!IsClearOf(hostages, camera.Transform.Position, aim))
            {
                continue;
            }

            var score = viewport.Z;
            if (score < bestScore)
            {
                best = enemy;
                bestScore = score;
            }
        }

        return best;
    }

    private static bool IsClearOf(IReadOnlyList<Hostage> hostages, Vector3 from, Vector3 to)
    {
        for (var i = 0; i < hostages.Count; i++)
        {
            var hostage = hostages[i];
            if (hostage.IsAlive() && DistanceToSegment(AimPoint(hostage), from, to) < HostageClearance)
            {
                return false;
            }
        }

        return true;
    }

    private static float DistanceToSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector3.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(point, a + (ab * t));
    }

    /// <summary>The middle of a character's body.</summary>
    private static Vector3 AimPoint(Component character) => character.Transform.Position + new Vector3(0f, 1f, 0f);

    /// <summary>The finger that places the hand on the line of sight through <paramref name="screen"/> (the x offset counts twice, in reference pixels).</summary>
    private static Vector2 FingerForHand(PlayerController player, Vector2 screen)
    {
        var offset = player.PositionOffset * Canvas.ReferenceScale;
        return new Vector2(screen.X - (2f * offset.X), screen.Y - offset.Y);
    }

    /// <summary>The finger that puts the bulls-eye (one unit in front of the camera, shifted by its offset) on the line of sight to <paramref name="world"/>.</summary>
    private Vector2 FingerForBullsEye(Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        var marker = m_BullsEye.First?.Offset ?? Vector2.Zero;
        var onMarkerPlane = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 1f)) - new Vector3(marker.X, marker.Y, 0f);
        var finger = camera.WorldToScreenPoint(onMarkerPlane);
        return new Vector2(finger.X, finger.Y);
    }

    private static Vector2 ViewportToScreen(Camera camera, Vector2 viewport)
    {
        var screen = camera.ViewportToScreenPoint(new Vector3(viewport, 0f));
        return new Vector2(screen.X, screen.Y);
    }
}
