using System.Numerics;
using Norv.Engine;
using Norv.Engine.Rendering;

// Authored content refers to this type by its bare name.
#pragma warning disable CA1050

/// <summary>
/// The aiming marker: follows the pointer one unit in front of the main camera, shifted by <see cref="Offset"/>,
/// and shows what is under it (<see cref="Show"/>): the target rings, large off every target and small on an
/// enemy, or the warning cross on a hostage.
/// </summary>
public sealed class BullsEye : Component
{
    /// <summary>World units added to the marker's x and y; one unit in front of the camera, past one unit it is off the screen and the throws aimed through it go wide.</summary>
    [AuthoredRange(-1, 1)]
    public Vector2 Offset;

    /// <summary>The target rings, shown off every target and on an enemy.</summary>
    [Authored]
    private SceneObject? m_TargetLook = null;

    /// <summary>The "don't throw" cross shown instead of the rings on a hostage.</summary>
    [Authored]
    private SceneObject? m_WarningLook = null;

    /// <summary>The marker's scale off every target.</summary>
    [Authored, AuthoredRange(0, 1, AboveMinimum = true)]
    private float m_PlainScale = 0.1f;

    /// <summary>The marker's scale on an enemy: smaller, so the highlighted enemy shows round it.</summary>
    [Authored, AuthoredRange(0, 1, AboveMinimum = true)]
    private float m_OnEnemyScale = 0.05f;

    /// <summary>The marker's scale on a hostage: small too, so the figure stays in view round the cross.</summary>
    [Authored, AuthoredRange(0, 1, AboveMinimum = true)]
    private float m_OnHostageScale = 0.06f;

    /// <summary>What the marker shows now.</summary>
    public AimMark Mark { get; private set; } = AimMark.Plain;

    /// <summary>Shows <paramref name="mark"/>: its look and its scale.</summary>
    public void Show(AimMark mark)
    {
        Mark = mark;
        var warning = mark == AimMark.OnHostage;
        m_TargetLook.OrNone()?.SetActive(!warning);
        m_WarningLook.OrNone()?.SetActive(warning);
        Transform.LocalScale = new Vector3(mark switch
        {
            AimMark.OnEnemy => m_OnEnemyScale,
            AimMark.OnHostage => m_OnHostageScale,
            _ => m_PlainScale,
        });
    }

    protected override void OnFrame()
    {
        var camera = Camera.Main;
        if (camera.IsNone())
        {
            return;
        }

        var pointer = Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;
        var world = camera.ScreenToWorldPoint(new Vector3(pointer, 1f));
        Transform.Position = new Vector3(world.X + Offset.X, world.Y + Offset.Y, world.Z);
    }
}
