using System.Numerics;
using Norv.Engine;
using Norv.Engine.Animation;
using Norv.Engine.Audio;
using Norv.Engine.Physics;
using Norv.Engine.Rendering;
using Norv.Framework.ComponentAssetLinking.Builtins;
using Norv.Velmora.Scripts.Game.Managers;

namespace Norv.Velmora.Scripts.Game;

/// <summary>
/// An enemy at a stop of the path. Told to throw by the encounter manager, it spawns a boomerang in its
/// hand, waits, turns to its target and plays its throw animation, whose release frame sends the
/// boomerang along a curve to the target. Any boomerang that hits it kills it in particles and shatter
/// cubes and signals that the player is ready for the next turn.
/// </summary>
[AnimatorTrigger(ThrowTrigger, Calls = nameof(Release))]
public sealed class Enemy : Component, ICollisionHandler
{
    private const string ThrowTrigger = "Throw";
    private const int HoldInHandMilliseconds = 1000;
    private const int AfterThrowMilliseconds = 1000;
    private const int ThrowingFace = 1;
    private const int FrightenedFace = 2;
    private const float SlowedAnimatorSpeed = 0.2f;

    /// <summary>Boomerangs a level keeps parked from its start: about as many as are in the air at once.</summary>
    private const int PrewarmedBoomerangs = 3;

    /// <summary>Index of the stop where this enemy fights; stamped by its group and copied to each boomerang.</summary>
    public int WaypointIndex;

    /// <summary>Boomerangs thrown per turn; an enemy that throws none would hold its stop for ever.</summary>
    [AuthoredRange(1)]
    public int TimesToShoot = 1;

    [Authored, AuthoredRequired]
    private Animator? m_Animator = null;

    [Authored, AuthoredRequired]
    private SceneObject? m_Boomerang = null;

    /// <summary>The hand: spawn placement and parent of a new boomerang.</summary>
    [Authored, AuthoredRequired]
    private Transform? m_BoomerangSocket = null;

    /// <summary>What the enemy faces and where its throw ends.</summary>
    [Authored, AuthoredRequired]
    private Transform? m_Target = null;

    /// <summary>Middle control point of the throw's curve.</summary>
    [Authored, AuthoredRequired]
    private Transform? m_CurvePoint = null;

    /// <summary>Sounds are played at the camera.</summary>
    [Authored]
    private CameraAssetLink? m_Camera = null;

    [Authored]
    private AudioClip? m_BoomerangThrowSFX = null;

    [Authored]
    private AudioClip? m_BoomerangHitSFX = null;

    /// <summary>The output group the sound effects play through.</summary>
    [Authored]
    private AudioOutputGroup? m_SfxGroup = null;

    [Authored]
    private SceneObject? m_DeathParticleTemplate = null;

    /// <summary>The body whose material shows the face.</summary>
    [Authored, AuthoredRequired]
    private SkinnedMeshRenderer? m_Renderer = null;

    /// <summary>Faces: 0 the material's own, 1 while throwing, 2 in slow motion.</summary>
    [Authored]
    private Texture2D?[] m_FaceTex = [];

    private ShatterCube[] m_cubes = [];
    private int m_Trigger_Throw;
    private Boomerang? m_BoomScript;
    private SceneObject? m_NewBoomerang;
    private Material? m_NewMat;
    private SlowMotionListener m_SlowMotion;
    private int m_ThrowsOwed;
    private bool m_IsThrowing;

    /// <summary>The boomerang spawned last.</summary>
    public Boomerang? HeldBoomerang => m_BoomScript;

    /// <summary>
    /// Starts the throw routine and returns at once. Told again while a throw is under way (two turns of its
    /// stop come due close together), it throws those throws after the ones under way: a second boomerang
    /// spawned into the hand meanwhile would take the first one's release, and the first would stay in the
    /// hand for ever, with no turn left to come.
    /// </summary>
    public void Throw()
    {
        m_ThrowsOwed += TimesToShoot;
        if (!m_IsThrowing)
        {
            m_IsThrowing = true;
            EngineAsync.Run(ThrowRoutine, this);
        }
    }

    public void ThrowAnim() => RequireAnimator().SetTrigger(m_Trigger_Throw);

    /// <summary>Called by the throw animation at its release frame: the boomerang leaves the hand.</summary>
    public void Release()
    {
        RequireRenderer().Material = RequireMaterial();
        var boomerang = m_BoomScript.OrNone();
        if (boomerang is null)
        {
            Log.Warning($"The enemy {Name} released a throw without a boomerang in its hand.", this);
            return;
        }

        boomerang.FlyTO(RequireTransform(m_Target, nameof(m_Target)).Position, false, RequireTransform(m_CurvePoint, nameof(m_CurvePoint)).Position);
        PlayAtCamera(m_BoomerangThrowSFX);
        RequireBody(boomerang).IsKinematic = false;
    }

    /// <summary>Spawns a boomerang in the hand; the task completes <paramref name="delay"/> ms later.</summary>
    public async Task SpawnBoomerang(int delay)
    {
        var template = m_Boomerang.OrNone() ?? throw new InvalidOperationException($"The enemy {Name} has no boomerang template.");
        var socket = RequireTransform(m_BoomerangSocket, nameof(m_BoomerangSocket));
        // Boomerangs come and go all through a level: they are reused rather than made anew.
        m_NewBoomerang = TemplatePool.Current.Take(template, socket.Position, socket.Rotation);
        m_NewBoomerang.Transform.SetParent(socket, keepWorldPlacement: true);
        m_BoomScript = m_NewBoomerang.GetComponent<Boomerang>()
            ?? throw new InvalidOperationException($"The boomerang template of {Name} carries no {nameof(Boomerang)}.");
        RequireBody(m_BoomScript).IsKinematic = true;
        m_BoomScript.WaypointIndex = WaypointIndex;
        await EngineAsync.Delay(delay);
    }

    public void OnSlow(bool isSlowed)
    {
        var animator = RequireAnimator();
        if (isSlowed)
        {
            animator.Speed = SlowedAnimatorSpeed;
            SetFace(FrightenedFace);
        }
        else
        {
            animator.Speed = 1f;
        }
    }

    protected override void OnCreate()
    {
        m_Trigger_Throw = Animator.StringToHash(ThrowTrigger);
        m_cubes = GetComponentsInChildren<ShatterCube>();
        foreach (var cube in m_cubes)
        {
            cube.SceneObject.SetActive(false);
        }
    }

    protected override void OnEnable() => m_SlowMotion.Join(OnSlow);

    protected override void OnDisable() => m_SlowMotion.Leave();

    protected override void OnFirstFrame()
    {
        // While the level loads: its first throws then reuse boomerangs instead of making them in play.
        if (m_Boomerang.IsAlive())
        {
            TemplatePool.Current.Prewarm(m_Boomerang, PrewarmedBoomerangs);
        }

        var renderer = RequireRenderer();
        // A private copy, so that changing this enemy's face leaves the others alone.
        m_NewMat = new Material(renderer.SharedMaterial ?? new Material());
        renderer.Material = m_NewMat;
    }

    protected override void OnDestroy()
    {
        if (m_NewMat is not null)
        {
            DestroyImmediate(m_NewMat);
            m_NewMat = null;
        }
    }

    public void OnCollisionBegin(Collision collision)
    {
        var boomerang = collision.SceneObject.GetComponent<Boomerang>();
        if (boomerang is null || SceneObject.IsDestroyPending)
        {
            // Only boomerangs kill, and an enemy dies once.
            return;
        }

        if (m_DeathParticleTemplate.IsAlive())
        {
            ObjectCloner.Clone(m_DeathParticleTemplate, Transform.Position, Quaternion.Identity);
        }

        PlayAtCamera(m_BoomerangHitSFX);
        var contact = collision.GetContact(0);
        foreach (var cube in m_cubes)
        {
            if (cube.IsAlive())
            {
                cube.Shatter(contact);
            }
        }

        Destroy(SceneObject);
        Destroy(boomerang.SceneObject);
        GamePlayManager.Instance?.InvokeOnPLayerReady(WaypointIndex);
    }

    private async Task ThrowRoutine()
    {
        for (; m_ThrowsOwed > 0; m_ThrowsOwed--)
        {
            await SpawnBoomerang(HoldInHandMilliseconds);
            if (this.IsNone())
            {
                // Killed while it waited: the routine ends without further effect.
                return;
            }

            SetFace(ThrowingFace);
            Transform.LookAt(RequireTransform(m_Target, nameof(m_Target)).Position);
            Transform.EulerAngles = new Vector3(0f, Transform.EulerAngles.Y, 0f);
            ThrowAnim();
            await EngineAsync.Delay(AfterThrowMilliseconds);
            if (this.IsNone())
            {
                return;
            }
        }

        m_IsThrowing = false;
    }

    private void SetFace(int index)
    {
        if (index >= m_FaceTex.Length)
        {
            Log.Error($"The enemy {Name} needs at least {FrightenedFace + 1} face textures; it has {m_FaceTex.Length}.", this);
            return;
        }

        m_NewMat?.SetTexture(Material.MainTextureProperty, m_FaceTex[index]);
    }

    private void PlayAtCamera(AudioClip? clip) => SoundEffects.PlayAtCamera(clip, m_Camera, m_SfxGroup);

    private Animator RequireAnimator() =>
        m_Animator.OrNone() ?? throw new InvalidOperationException($"The enemy {Name} has no animator.");

    private SkinnedMeshRenderer RequireRenderer() =>
        m_Renderer.OrNone() ?? throw new InvalidOperationException($"The enemy {Name} has no body renderer.");

    private Material RequireMaterial() =>
        m_NewMat ?? throw new InvalidOperationException($"The enemy {Name} released a throw before its first frame.");

    private Transform RequireTransform(Transform? transform, string field) =>
        transform.OrNone() ?? throw new InvalidOperationException($"The enemy {Name} has no {field}.");

    private static RigidBody RequireBody(Boomerang boomerang) =>
        boomerang.GetComponent<RigidBody>() ?? throw new InvalidOperationException($"The boomerang {boomerang.Name} has no rigid body.");
}
