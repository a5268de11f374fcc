/*
 * Drives the swerving controller with scripted mouse and touch input, and checks when a drag
 * starts, steers and finishes. The constructor builds a camera, a line, two marker points and
 * three asset events, whose handlers write to m_Trace and m_Steering. Tests then set the input and
 * step the engine, since input takes effect only when a frame runs. The order of input changes and
 * steps is thus the scenario itself, and adding or dropping a step changes what is tested.
 */
using System.Numerics;
using Norv.Engine;
using Norv.Engine.Rendering;
using Norv.Framework.AssetEvents;
using Norv.Framework.ComponentAssetLinking.Builtins;
using Norv.Framework.SwervingController;
using Norv.Framework.Tests.Util;
using Swerving = Norv.Framework.SwervingController.SwervingController;
using ViewCamera = Norv.Engine.Rendering.Camera;

namespace Norv.Framework.Tests.Movement;

public sealed class SwervingControllerTests : EngineTestBase
{
    private readonly ScriptedInput m_Input = new();
    private readonly List<string> m_Trace = [];
    private readonly List<Vector2> m_Steering = [];
    private readonly Transform m_Second;

    public SwervingControllerTests()
    {
        Engine.Input.Source = m_Input;
        var cameraObject = new SceneObject("Camera");
        var camera = cameraObject.AddComponent<ViewCamera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        // The view is 2 * 5 = 10 units high over 100 pixels, which gives the scale that the pixel
        // distances in the tests rely on.
        camera.SetPixelSize(100, 100); // 10 pixels a world unit
        var cameraLink = DataAsset.Create<CameraAssetLink>();
        cameraLink.ForceLink(camera);

        var start = DataAsset.Create<AssetEvent>();
        var finish = DataAsset.Create<AssetEvent>();
        var steering = DataAsset.Create<SwervingAssetEvent>();
        start.Event += () => m_Trace.Add("start");
        finish.Event += () => m_Trace.Add("finish");
        steering.Event += (x, y) => m_Steering.Add(new Vector2(x, y));

        var so = new SceneObject("Swerve");
        // Kept inactive while the references are set, so the controller does not start up without
        // its camera link and events.
        so.SetActive(false);
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.PositionCount = 2;
        m_Second = new SceneObject("Second").Transform;
        so.AddComponent<Swerving>()
            .With("m_StartPoint", new SceneObject("Start").Transform)
            .With("m_SecondPoint", m_Second)
            .With("m_LineRenderer", line)
            .With("m_CameraAssetLink", cameraLink)
            .With("m_PositionOffset", new Vector3(0f, 0f, 10f))
            .With("m_OnStartSwervingEvent", start)
            .With("m_OnFinishSwervingEvent", finish)
            .With("m_OnDoingSwervingEvent", steering);
        so.SetActive(true);
        // Runs one frame with no press, so each test begins with the controller already started
        // and no drag under way.
        Engine.Step();
    }

    /// <summary>
    /// Press, move and release each get their own frame; set without a step between them, the later
    /// state would replace the earlier one before the controller saw it.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        m_Input.SetPointer(from, primaryHeld: true);
        Engine.Step();
        m_Input.SetPointer(to, primaryHeld: true);
        Engine.Step();
        m_Input.SetPointer(to, primaryHeld: false);
        Engine.Step(); // the mouse's finger ends in this frame
        Engine.Step();
    }

    [Fact]
    public void A_tap_raises_start_and_finish_only()
    {
        // 5 pixels are 0.5 units, too short to steer, although the press and release still count
        // as a drag.
        Drag(new Vector2(50f, 50f), new Vector2(55f, 50f)); // half a unit
        Assert.Equal(["start", "finish"], m_Trace);
        Assert.Empty(m_Steering);
    }

    [Theory]
    [InlineData(20f, 2f)] // a drag of 2: full-length steering, the marker at 2
    [InlineData(100f, 4f)] // a drag of 10: the marker stops at the maximum
    public void A_drag_steers_with_the_full_length_in_its_direction(float pixels, float markerDistance)
    {
        // Pixel 50 is the middle of the 100-pixel view, so the drag starts at y 0 and the marker's
        // y is the drag distance itself.
        m_Input.SetPointer(new Vector2(20f, 50f), primaryHeld: true); // world y 0
        Engine.Step();
        m_Input.SetPointer(new Vector2(20f, 50f + pixels), primaryHeld: true);
        Engine.Step();

        // The press frame raises no steering because the pointer has not moved yet; only the
        // second frame does.
        var steering = Assert.Single(m_Steering);
        Assert.Equal(0f, steering.X, 3);
        // The steering length is 4 for both drags, while the marker follows the drag and is
        // capped: min(2, 4) = 2 and min(10, 4) = 4.
        Assert.Equal(4f, steering.Y, 3);
        Assert.Equal(markerDistance, m_Second.Position.Y, 3); // the drag starts at the view's centre line
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lifted_finger_or_released_mouse_ends_the_drag_in_its_own_frame_with_no_more_steering(bool finger)
    {
        void Hold(Vector2 at)
        {
            if (finger)
            {
                m_Input.SetTouch(3, at);
            }
            else
            {
                m_Input.SetPointer(at, primaryHeld: true);
            }
        }

        Hold(new Vector2(20f, 50f));
        Engine.Step();
        Hold(new Vector2(20f, 90f));
        Engine.Step();
        // The pointer rests here, yet steering is raised again: a held drag steers in each frame,
        // which makes the 2 expected below.
        Engine.Step();
        if (finger)
        {
            m_Input.LiftTouch(3);
        }
        else
        {
            m_Input.SetPointer(new Vector2(20f, 90f), primaryHeld: false);
        }

        Engine.Step(); // the ended touch is still in the list in this frame

        Assert.Equal(["start", "finish"], m_Trace);
        Assert.Equal(2, m_Steering.Count);
        // One more frame shows that the finish is not raised twice and steering does not resume.
        Engine.Step();
        Assert.Equal(["start", "finish"], m_Trace);
        Assert.Equal(2, m_Steering.Count);
    }

    [Fact]
    public void A_new_finger_in_the_frame_of_a_lift_starts_its_own_drag()
    {
        m_Input.SetTouch(1, new Vector2(20f, 50f));
        Engine.Step();
        m_Input.SetTouch(1, new Vector2(20f, 90f));
        Engine.Step();
        // Both changes fall in the same frame, so the controller meets the ended finger and the
        // new one together. The first drag must finish before the second starts, and the new
        // finger must not carry on the old drag.
        m_Input.LiftTouch(1);
        m_Input.SetTouch(2, new Vector2(80f, 10f));
        Engine.Step();
        Engine.Step();

        Assert.Equal(["start", "finish", "start"], m_Trace);
        Assert.Single(m_Steering); // the new finger has not moved from where it came down
    }
}
