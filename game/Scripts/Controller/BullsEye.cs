using System.Numerics;
using Norv.Engine;
using Norv.Engine.Rendering;

// Authored content refers to this type by its bare name.
#pragma warning disable CA1050

/// <summary>The aiming marker: follows the pointer one unit in front of the main camera, shifted by <see cref="Offset"/>.</summary>
public sealed class BullsEye : Component
{
    /// <summary>World units added to the marker's x and y; one unit in front of the camera, past one unit it is off the screen and the throws aimed through it go wide.</summary>
    [AuthoredRange(-1, 1)]
    public Vector2 Offset;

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
