using System.Numerics;

namespace Norv.Engine.Tests.Physics;

/// <summary>Places its transform by code every frame, the way a flight routine drives a boomerang.</summary>
public sealed class Placer : Component
{
    public Vector3 Target { get; set; }

    public Vector3 StepPerFrame { get; set; }

    protected override void OnFrame()
    {
        Target += StepPerFrame;
        Transform.Position = Target;
    }
}
