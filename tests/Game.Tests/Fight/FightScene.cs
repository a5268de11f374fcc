/*
 * Builds the level that the fight tests share and exposes its parts for them to drive and inspect.
 * The constructor creates the asset links first, then the rig, the templates, the path, the
 * enemies and the manager, because later steps take objects made by earlier ones. Between
 * construction and Activate a test may still change serialized fields or the group's waypoint
 * index. Activate wakes the objects, points the links at the camera, hand and path, and forwards
 * completed waypoints to the manager's ready signal. Losses and PathEvents then record what
 * happened, and the touch helpers turn world points into finger positions.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Engine.Animation;
using Norv.Engine.Audio;
using Norv.Engine.Physics;
using Norv.Engine.Rendering;
using Norv.Engine.UI;
using Norv.Framework.ComponentAssetLinking.Builtins;
using Norv.Framework.WaypointSystem;
using Norv.Velmora.Scripts.Controller;
using Norv.Velmora.Scripts.Game;
using Norv.Velmora.Scripts.Game.Managers;

namespace Norv.Velmora.Tests.Fight;

/// <summary>
/// A small level built in code: a path W0 walk, W1 stop, W2 stop along +z; the player's rig (camera,
/// hand, lose wall, throw target) as the path's target; enemies standing ahead of the stop at W1; an
/// encounter manager whose group fights at W1; the level controller. Arrival at a stop raises the ready
/// signal with the completed waypoint's index, as level scenes wire it.
/// Everything is built under an inactive root and comes alive in <see cref="Activate"/>, the way a loaded
/// scene does.
/// </summary>
internal sealed class FightScene
{
    /// <summary>
    /// Has to match the position of the first stop in BuildPath, since the group and the path are
    /// joined by this index alone.
    /// </summary>
    public const int StopIndex = 1;
    /// <summary>
    /// Measured from the stop at z = 2, so enemies stand at z = 12.
    /// </summary>
    public const float EnemyDistance = 10f;
    public const float HandSize = 0.8f;
    public const float BoomerangRadius = 0.3f;
    public const float FlySpeed = 0.5f;
    public const float SlowMotionDistance = 2f;

    /// <summary>Where enemies aim, relative to the rig: the middle of the lose wall behind the hand.</summary>
    public static readonly Vector3 ThrowTargetOffset = new(0f, 1f, -0.5f);

    /// <summary>The camera relative to the rig.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 1f, -4f);

    /// <summary>
    /// Parent of the rig, path, enemies and manager. While it is inactive they stay asleep, so
    /// their fields can be filled before their start-up code runs.
    /// </summary>
    private readonly SceneObject m_Root;
    private readonly List<Enemy> m_Enemies = [];

    public FightScene(int enemyCount = 2, bool withPath = true)
    {
        m_Root = new SceneObject("Level");
        m_Root.SetActive(false);

        // The links exist before the builders run, because components and the boomerang template
        // keep references to them. They get their targets in Activate.
        CameraLink = DataAsset.Create<CameraAssetLink>();
        PlayerLink = DataAsset.Create<TransformAssetLink>();
        PathLink = DataAsset.Create<TransformAssetLink>();

        BuildRig();
        BoomerangTemplate = BuildBoomerangTemplate();
        DeathBurstTemplate = SceneObject.CreateTemplate("Death burst");
        // Hangs from the root, not the rig, so it stays put while the rig walks. CatchSpotFor
        // repeats these coordinates and must change with them.
        EnemyCurve = Child(m_Root.Transform, "Enemy curve", new Vector3(0f, 3f, 6f)).Transform;

        if (withPath)
        {
            BuildPath();
        }

        for (var i = 0; i < enemyCount; i++)
        {
            // Spreads enemies 3 units apart around x = 0: two stand at -1.5 and 1.5, three at -3,
            // 0 and 3.
            var x = enemyCount == 1 ? 0f : (i - ((enemyCount - 1) / 2f)) * 3f;
            m_Enemies.Add(BuildEnemy($"Enemy {(char)('A' + i)}", new Vector3(x, 0f, EnemyDistance + 2f)));
        }

        var managerObject = Child(m_Root.Transform, "Manager", Vector3.Zero);
        // Copies the enemy list, so this has to come after the loop that fills it.
        Group = new WaypointGroup { WaypointIndex = StopIndex, Enemies = [.. m_Enemies] };
        Manager = managerObject.AddComponent<GamePlayManager>()
            .With("m_EnemyGroups", new[] { Group })
            .With("m_WaypointController", Path)
            .With("m_PlayerLinker", PlayerLink);

        // Not a child of the inactive root, so Activate does not switch it on.
        var levelObject = new SceneObject("Level controller");
        Level = levelObject.AddComponent<LevelController>();
        Level.OnLose += () => Losses++;
    }

    public CameraAssetLink CameraLink { get; }

    public TransformAssetLink PlayerLink { get; }

    public TransformAssetLink PathLink { get; }

    public Transform Rig { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public PlayerController Player { get; private set; } = null!;

    public Transform Hand => Player.Transform;

    public BoxCollider LoseBox { get; private set; } = null!;

    public LoseCollider LoseCollider { get; private set; } = null!;

    public Transform ThrowTarget { get; private set; } = null!;

    public Transform PlayerCurve { get; private set; } = null!;

    public Transform BullsEye { get; private set; } = null!;

    public Transform EnemyCurve { get; }

    public SceneObject BoomerangTemplate { get; }

    public SceneObject DeathBurstTemplate { get; }

    /// <summary>
    /// Null when the scene is built with withPath false; PathLink is then left without a target.
    /// </summary>
    public WaypointController? Path { get; private set; }

    public WaypointGroup Group { get; }

    public GamePlayManager Manager { get; }

    public LevelController Level { get; }

    /// <summary>
    /// Killed enemies are not taken out of the list, so a test can still ask one whether it is
    /// gone.
    /// </summary>
    public IReadOnlyList<Enemy> Enemies => m_Enemies;

    public int Losses { get; private set; }

    /// <summary>
    /// Holds "each i" for a completed waypoint and "complete" for the end of the path, in the order
    /// they were raised.
    /// </summary>
    public List<string> PathEvents { get; } = [];

    /// <summary>The face textures every enemy gets: calm, throwing, frightened.</summary>
    public Texture2D[] Faces { get; } = [new Texture2D(2, 2) { Name = "calm" }, new Texture2D(2, 2) { Name = "throwing" }, new Texture2D(2, 2) { Name = "frightened" }];

    /// <summary>
    /// Call it once, after any last change to the scene: a second call would register the path
    /// listeners again.
    /// </summary>
    public FightScene Activate()
    {
        m_Root.SetActive(true);
        CameraLink.ForceLink(Camera);
        // The link leads to the hand, not the rig, so boomerangs that look up the player find the
        // moving hand.
        PlayerLink.ForceLink(Hand);
        if (Path is not null)
        {
            PathLink.ForceLink(Path.Transform);
            Path.OnCompleteEachWaypoint.AddListener(i =>
            {
                // Recorded before the ready signal goes out, so whatever that signal sets off
                // comes later in the list.
                PathEvents.Add($"each {i}");
                GamePlayManager.Instance?.InvokeOnPLayerReady(i);
            });
            Path.OnCompleteWaypoints.AddListener(() => PathEvents.Add("complete"));
        }

        return this;
    }

    /// <summary>The point where the hand meets a boomerang thrown at the rig: one unit before the throw target along the curve's last stretch.</summary>
    public Vector3 CatchSpot()
    {
        var target = ThrowTarget.Position;
        // With the rig at the stop the target is (0, 1, 1.5) and the curve point (0, 3, 6), which
        // gives about (0, 1.41, 2.41).
        return target + (Vector3.Normalize(EnemyCurve.Position - target) * 1f);
    }

    /// <summary>The finger position that puts the hand on <paramref name="world"/> with the player's current offset.</summary>
    public Vector2 TouchForHandAt(Vector3 world)
    {
        // Reverses PlayerController.HandScreenPoint, which adds twice the scaled X offset and once
        // the scaled Y offset to the finger. At scale 0.5 with the offset (-77.5, -306.1), the
        // finger lies 77.5 pixels right of the point in X and 153.05 above it in Y.
        var screen = Camera.WorldToScreenPoint(world);
        var offset = Player.PositionOffset * Canvas.ReferenceScale;
        return new Vector2(screen.X - (2f * offset.X), screen.Y - offset.Y);
    }

    /// <summary>The finger position over the middle of an enemy's body.</summary>
    public Vector2 TouchOver(Enemy enemy)
    {
        var screen = Camera.WorldToScreenPoint(BodyCentre(enemy));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// One unit above the feet, which is the centre of the two-unit-high box from BuildEnemy.
    /// </summary>
    public static Vector3 BodyCentre(Enemy enemy) => enemy.Transform.Position + new Vector3(0f, 1f, 0f);

    public static Material BodyMaterial(Enemy enemy) => enemy.GetComponentInChildren<SkinnedMeshRenderer>()!.Material;

    private void BuildRig()
    {
        var rig = Child(m_Root.Transform, "Player rig", Vector3.Zero);
        Rig = rig.Transform;

        var cameraObject = Child(Rig, "Camera", CameraOffset);
        cameraObject.Tag = Camera.MainCameraTag;
        Camera = cameraObject.AddComponent<Camera>();

        // As children of the rig, the throw target and the lose wall walk along with the player.
        ThrowTarget = Child(Rig, "Throw target", ThrowTargetOffset).Transform;
        PlayerCurve = Child(Rig, "Player curve", new Vector3(0f, 2f, 5f)).Transform;

        var loseWall = Child(Rig, "Lose wall", ThrowTargetOffset);
        LoseBox = loseWall.AddComponent<BoxCollider>();
        // Centred on the throw target, the wall covers 1.5 units to either side and z from -0.7 to
        // -0.3 relative to the rig.
        LoseBox.Size = new Vector3(3f, 3f, 0.4f);
        LoseCollider = loseWall.AddComponent<LoseCollider>();

        var bullsEye = Child(m_Root.Transform, "Bulls-eye", Vector3.Zero);
        bullsEye.AddComponent<BullsEye>();
        bullsEye.Transform.LocalScale = new Vector3(0.1f);
        // Inactive in its own right, so waking the root does not show it.
        bullsEye.SetActive(false);
        BullsEye = bullsEye.Transform;

        var hand = Child(Rig, "Hand", new Vector3(0f, 1f, 0.5f));
        var handBox = hand.AddComponent<BoxCollider>();
        handBox.Size = new Vector3(HandSize);
        // Kinematic, so scripts place the hand and collisions do not push it.
        hand.AddComponent<RigidBody>().IsKinematic = true;
        hand.AddComponent<Animator>().Controller = HandAnimation();
        var holder = Child(hand.Transform, "Holder", Vector3.Zero);

        // The hand plane is as far from the camera as the spot where it meets incoming boomerangs.
        var handDepth = CatchSpotFor(StopPosition).Z - CameraOffset.Z;
        // Z of the position offset is the hand's distance from the camera. At the stop the catch
        // spot lies 0.41 ahead of the rig and the camera 4 behind it, so handDepth is about 4.41.
        Player = hand.AddComponent<PlayerController>()
            .With("m_Camera", CameraLink)
            .With("m_BoomerangInstantiatePos", holder.Transform)
            .With("m_BoomerangDestroyDistance", AimingRange)
            .With("m_PositionOffset", new Vector3(-77.5f, -306.1f, handDepth))
            .With("m_BullsEye", BullsEye)
            .With("m_LoseCollider", LoseBox)
            .With("m_CurvePoint", PlayerCurve)
            .With("m_BoomerangThrowSFX", Sound("player throw"))
            .With("m_BoomerangCatchSFX", Sound("catch"));
    }

    /// <summary>From the camera at the stop to the middle of an enemy's body: a throw along the aiming ray ends inside the enemy.</summary>
    public static float AimingRange
    {
        get
        {
            var camera = StopPosition + CameraOffset;
            // X = 1.5 is where an enemy stands in a scene of two. The range is then sqrt(1.5² +
            // 14²), about 14.08; a lone enemy at x = 0 is 14 away, still well within its box.
            var enemy = new Vector3(1.5f, 1f, EnemyDistance + 2f);
            return Vector3.Distance(camera, enemy);
        }
    }

    public static Vector3 StopPosition => new(0f, 0f, 2f);

    /// <summary>
    /// Gives the catch spot relative to the rig. It works from constants because BuildRig needs the
    /// depth before the curve object exists and while the rig is still at the origin; CatchSpot
    /// uses the live transforms instead.
    /// </summary>
    private static Vector3 CatchSpotFor(Vector3 rigPosition)
    {
        var target = rigPosition + ThrowTargetOffset;
        var curve = new Vector3(0f, 3f, 6f);
        return target + (Vector3.Normalize(curve - target) * 1f) - rigPosition;
    }

    private void BuildPath()
    {
        var pathObject = Child(m_Root.Transform, "Path", Vector3.Zero);
        Path = pathObject.AddComponent<WaypointController>()
            .With("m_TargetObject", Rig)
            .With("m_FollowRotationOffset", new Vector3(0f, 180f, 0f));
        // Array order is waypoint order: index 1 is the stop that StopIndex names. The first point
        // is where the rig already stands.
        var points = new[] { (Vector3.Zero, WaypointActionType.Walk), (StopPosition, WaypointActionType.Stop), (new Vector3(0f, 0f, 4f), WaypointActionType.Stop) };
        for (var i = 0; i < points.Length; i++)
        {
            var waypoint = Child(pathObject.Transform, $"W{i}", points[i].Item1).AddComponent<SingleWaypoint>();
            waypoint.waypointType = points[i].Item2;
            waypoint.walkDuration = 0.5f;
        }
    }

    private SceneObject BuildBoomerangTemplate()
    {
        var template = SceneObject.CreateTemplate("Boomerang");
        var visual = new SceneObject("Visual");
        // The visual is a separate child, so the script can be given it apart from the body that
        // carries the collider.
        visual.Transform.SetParent(template.Transform, keepWorldPlacement: false);
        var body = template.AddComponent<RigidBody>();
        // Without gravity a flight keeps to its path instead of sagging.
        body.UseGravity = false;
        template.AddComponent<SphereCollider>().Radius = BoomerangRadius;
        // Instances share the two link assets, so a boomerang spawned after Activate finds the
        // hand and the path without further wiring.
        template.AddComponent<Boomerang>()
            .With("m_BoomObject", visual.Transform)
            .With("m_Player", PlayerLink)
            .With("m_WaypointControllerLink", PathLink)
            .With("m_SlowMotionDistance", SlowMotionDistance)
            .With("m_InitFlySpeed", FlySpeed)
            .With("m_InitRotaionSpeed", 1f);
        return template;
    }

    private Enemy BuildEnemy(string name, Vector3 position)
    {
        var enemyObject = Child(m_Root.Transform, name, position);
        enemyObject.Transform.EulerAngles = new Vector3(0f, 180f, 0f); // facing the player
        var box = enemyObject.AddComponent<BoxCollider>();
        // With its centre at y = 1 the box stands on the ground, from y = 0 to 2, and reaches 0.6
        // to the sides.
        box.Size = new Vector3(1.2f, 2f, 1.2f);
        box.Center = new Vector3(0f, 1f, 0f);
        var animator = enemyObject.AddComponent<Animator>();
        animator.Controller = EnemyAnimation();

        var bodyObject = Child(enemyObject.Transform, "Body", Vector3.Zero);
        var body = bodyObject.AddComponent<SkinnedMeshRenderer>();
        // A new material per enemy keeps one enemy's face texture from showing on another.
        body.SharedMaterial = new Material { Name = $"{name} skin" };
        // 0.9 ahead is the box's half depth of 0.6 plus the boomerang radius of 0.3, so a held
        // boomerang does not reach into its owner's box.
        var socket = Child(enemyObject.Transform, "Socket", new Vector3(0f, 1.5f, 0.9f));
        // Two cubes, at heights 0.5 and 1.5, inside the body.
        for (var i = 0; i < 2; i++)
        {
            Child(enemyObject.Transform, $"Cube {i}", new Vector3(0f, 0.5f + i, 0f)).AddComponent<ShatterCube>();
        }

        return enemyObject.AddComponent<Enemy>()
            .With("m_Animator", animator)
            .With("m_Boomerang", BoomerangTemplate)
            .With("m_BoomerangSocket", socket.Transform)
            .With("m_Target", ThrowTarget)
            .With("m_CurvePoint", EnemyCurve)
            .With("m_Camera", CameraLink)
            .With("m_BoomerangThrowSFX", Sound("enemy throw"))
            .With("m_BoomerangHitSFX", Sound("hit"))
            .With("m_DeathParticleTemplate", DeathBurstTemplate)
            .With("m_Renderer", body)
            .With("m_FaceTex", Faces);
    }

    /// <summary>"Throw" plays a half-second clip whose release frame calls <c>Release</c>.</summary>
    public static AnimatorController EnemyAnimation()
    {
        var controller = new AnimatorController();
        var throwClip = new AnimationClip { Name = "Throw", Length = 0.5f };
        // The event finds its method by name; nameof makes a rename of Release carry over to the
        // clip.
        throwClip.AddEvent(new ClipEvent { Time = 0.2f, Function = nameof(Enemy.Release) });
        controller.AddParameter(new AnimatorParameter { Name = "Throw", Type = AnimatorParameterType.Trigger });
        controller.AddState(new AnimatorState { Name = "Idle", Clip = new AnimationClip { Name = "Idle", Length = 1f, Loop = true } });
        controller.AddState(new AnimatorState { Name = "Throw", Clip = throwClip });
        // Trigger and target are matched by name, so "Throw" has to be spelled the same in the
        // parameter, the state and this transition.
        controller.AddTransition(new AnimatorTransition { Trigger = "Throw", To = "Throw" });
        controller.DefaultState = "Idle";
        return controller;
    }

    /// <summary>"idle", "grab" and "throw"; the throw clip's release frame calls <c>ShootBoomerang</c>.</summary>
    public static AnimatorController HandAnimation()
    {
        var controller = new AnimatorController();
        var throwClip = new AnimationClip { Name = "throw", Length = 0.3f };
        throwClip.AddEvent(new ClipEvent { Time = 0.1f, Function = nameof(PlayerController.ShootBoomerang) });
        // One name serves as parameter, trigger and target state. The transitions refer to states
        // that are added below the loop.
        foreach (var trigger in new[] { "idle", "grab", "throw" })
        {
            controller.AddParameter(new AnimatorParameter { Name = trigger, Type = AnimatorParameterType.Trigger });
            controller.AddTransition(new AnimatorTransition { Trigger = trigger, To = trigger });
        }

        controller.AddState(new AnimatorState { Name = "idle", Clip = new AnimationClip { Name = "idle", Length = 1f, Loop = true } });
        controller.AddState(new AnimatorState { Name = "grab", Clip = new AnimationClip { Name = "grab", Length = 1f, Loop = true } });
        // Next brings the hand back to idle when the 0.3 s clip ends, with no trigger needed.
        controller.AddState(new AnimatorState { Name = "throw", Clip = throwClip, Next = "idle" });
        controller.DefaultState = "idle";
        return controller;
    }

    /// <summary>
    /// 441 samples at 44100 Hz make 10 ms of mono silence, enough for a valid clip.
    /// </summary>
    private static AudioClip Sound(string name) => AudioClip.Create(name, new float[441], 1, 44100);

    private static SceneObject Child(Transform parent, string name, Vector3 localPosition)
    {
        // Parented without keeping its world placement, then placed, so localPosition is relative
        // to the parent.
        var child = new SceneObject(name);
        child.Transform.SetParent(parent, keepWorldPlacement: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
