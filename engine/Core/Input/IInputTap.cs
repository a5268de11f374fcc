namespace Norv.Engine;

/// <summary>
/// Sees each frame's raw input after the source filled it and before the input model derives presses and fingers
/// from it: a tool may take what is meant for it (an inspector's clicks), a recorder keeps what the game is given.
/// Taps run in <see cref="Order"/>, lower first.
/// </summary>
public interface IInputTap
{
    int Order { get; }

    void Tap(InputSnapshot snapshot);
}
