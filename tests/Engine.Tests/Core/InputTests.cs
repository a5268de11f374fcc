/*
 * Checks how scripted pointer, touch and key changes turn into the per-frame state read through
 * the static Input. Each test alters its ScriptedInput between frames, calls Step so that the
 * engine takes the changes up, and only then reads Input. Down and up edges last for one frame,
 * while the held state stays until a release. The mouse also shows as touch 0, whose phase can
 * differ from the button state when press and release fall between the same two frames.
 */
using System.Numerics;

namespace Norv.Engine.Tests.Core;

public sealed class InputTests : IDisposable
{
    private readonly ScriptedInput m_Input = new();
    private readonly EngineInstance m_Engine;

    /// <summary>
    /// The source goes in with the options, before Start, so the first Step already reads the
    /// script. xUnit builds the class anew for each test, so no held key carries over.
    /// </summary>
    public InputTests() => m_Engine = new EngineInstance(new EngineOptions { InputSource = m_Input }).Start();

    public void Dispose() => m_Engine.Dispose();

    [Fact]
    public void The_mouse_acts_as_the_first_finger_with_phases()
    {
        var phases = new List<TouchPhase>();
        // Records a phase only when there is a finger: the five frames below give four phases, as
        // the last one has no touch.
        void Frame()
        {
            m_Engine.Step();
            if (Input.TouchCount > 0)
            {
                phases.Add(Input.GetTouch(0).Phase);
            }
        }

        m_Input.SetPointer(new Vector2(10, 10), primaryHeld: true);
        Frame();
        Assert.True(Input.GetMouseButtonDown(0));
        Frame();
        m_Input.MovePointer(new Vector2(20, 10));
        Frame();
        // The delta is the move since the previous frame: 20 - 10 = 10 in x.
        Assert.Equal(new Vector2(10, 0), Input.GetTouch(0).DeltaPosition);
        m_Input.SetPointer(new Vector2(20, 10), primaryHeld: false);
        Frame();
        Assert.True(Input.GetMouseButtonUp(0));
        Frame();

        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended], phases);
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void Keys_report_press_hold_and_release()
    {
        m_Input.HoldKey(Key.Space);
        m_Engine.Step();
        Assert.True(Input.GetKeyDown(Key.Space) && Input.GetKey(Key.Space));
        m_Engine.Step();
        Assert.False(Input.GetKeyDown(Key.Space));
        m_Input.ReleaseKey(Key.Space);
        m_Engine.Step();
        Assert.True(Input.GetKeyUp(Key.Space));
        Assert.False(Input.GetKey(Key.Space));
    }

    [Fact]
    public void A_click_between_two_frames_keeps_both_edges_and_is_a_finger_for_one_frame()
    {
        m_Input.Click(new Vector2(30, 40));
        m_Engine.Step();
        // Both edges are kept although the button is already up again when the frame starts, so
        // the held state is false.
        Assert.True(Input.GetMouseButtonDown(0) && Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
        Assert.Equal(new Touch(0, new Vector2(30, 40), Vector2.Zero, TouchPhase.Began), Input.GetTouch(0));

        m_Engine.Step();
        Assert.False(Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0));
        // A finger shows one phase per frame, so the release already seen as a button edge reaches
        // the touch one frame later.
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);

        m_Engine.Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void A_release_and_new_press_between_two_frames_ends_the_finger_and_begins_it_again()
    {
        m_Input.SetPointer(new Vector2(10, 10), primaryHeld: true);
        m_Engine.Step();
        // The button is already held here, so the click and the new hold leave it held with both
        // edges set. The finger cannot end and begin in one frame: Ended comes first and Began
        // follows in the next.
        m_Input.Click(new Vector2(10, 10));
        m_Input.SetMouseButton(0, held: true);
        m_Engine.Step();
        Assert.True(Input.GetMouseButtonDown(0) && Input.GetMouseButtonUp(0) && Input.GetMouseButton(0));
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);

        m_Engine.Step();
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
    }

    [Fact]
    public void A_key_tap_between_two_frames_reports_its_press_and_release()
    {
        m_Input.TapKey(Key.Enter);
        m_Engine.Step();
        Assert.True(Input.GetKeyDown(Key.Enter) && Input.GetKeyUp(Key.Enter));
        Assert.False(Input.GetKey(Key.Enter));
        m_Engine.Step();
        Assert.False(Input.GetKeyDown(Key.Enter) || Input.GetKeyUp(Key.Enter));
    }

    [Fact]
    public void Keys_can_come_from_another_source_than_the_finger_a_one_frame_tap_included()
    {
        var finger = new ScriptedInput();
        var keyboard = new ScriptedInput();
        // The order of arguments matters: touches are read from the first source and keys from the
        // second. The source is swapped on an engine that is already running.
        m_Engine.Input.Source = new KeysFromAnotherSource(finger, keyboard);
        finger.SetTouch(0, new Vector2(5, 5));
        finger.HoldKey(Key.Space); // the finger's source has no say over keys
        keyboard.TapKey(Key.Escape);
        keyboard.HoldKey(Key.LeftControl);
        m_Engine.Step();

        Assert.Equal(1, Input.TouchCount);
        Assert.True(Input.GetKeyDown(Key.Escape) && Input.GetKeyUp(Key.Escape));
        Assert.True(Input.GetKey(Key.LeftControl));
        Assert.False(Input.GetKey(Key.Space));

        keyboard.ReleaseKey(Key.LeftControl);
        m_Engine.Step();
        Assert.True(Input.GetKeyUp(Key.LeftControl));
        Assert.False(Input.GetKeyDown(Key.Escape));
        // The finger was never lifted, so a key release in the other source leaves it in place.
        Assert.Equal(1, Input.TouchCount);
    }
}
