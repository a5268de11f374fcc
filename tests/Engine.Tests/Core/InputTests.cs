using System.Numerics;

namespace Norv.Engine.Tests.Core;

public sealed class InputTests : IDisposable
{
    private readonly ScriptedInput m_Input = new();
    private readonly EngineInstance m_Engine;

    public InputTests() => m_Engine = new EngineInstance(new EngineOptions { InputSource = m_Input });

    public void Dispose() => m_Engine.Dispose();

    [Fact]
    public void The_mouse_acts_as_the_first_finger_with_phases()
    {
        var phases = new List<TouchPhase>();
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
}
