using System.Numerics;

namespace Norv.Engine.Tests.Tweening;

/// <summary>
/// A fresh engine with an object to move. Time passes in quarter seconds, each made of four frames of
/// 1/16 s: exact in binary, so timeline boundaries fall on frames, and below the engine's longest frame.
/// </summary>
public abstract class TweenTestBase : EngineFixture
{
    protected const float Frame = 1f / 16f;

    protected TweenTestBase() => Mover = new SceneObject("mover").Transform;

    protected Transform Mover { get; }

    /// <summary>Runs <paramref name="quarters"/> quarter seconds of frames.</summary>
    protected void Frames(int quarters)
    {
        for (var i = 0; i < quarters * 4; i++)
        {
            Engine.Step(Frame);
        }
    }

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    protected static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) < tolerance, $"expected {expected}, got {actual}");
}
