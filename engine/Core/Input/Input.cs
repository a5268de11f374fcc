/*
 * Forwards gameplay queries to the InputState of the current engine, looked up per call, so they
 * throw when none is current.
 */
using System.Numerics;

namespace Norv.Engine;

/// <summary>Input of the current engine for gameplay code.</summary>
public static class Input
{
    private static InputState State => EngineInstance.Current.Input;

    public static int TouchCount => State.TouchCount;

    /// <summary>
    /// The index runs over unclaimed fingers, from 0 to below TouchCount, and is not a finger id.
    /// </summary>
    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static Vector2 MousePosition => State.MousePosition;

    public static float ScrollDelta => State.ScrollDelta;

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    /// <summary>
    /// A key tap the source reports between two polls makes this and GetKeyDown true in one frame,
    /// with GetKey false.
    /// </summary>
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
}
