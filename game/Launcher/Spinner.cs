using System.Numerics;
using Norv.Engine;

namespace Norv.Velmora.Launcher;

/// <summary>Turns its object steadily about an axis; shows in the test scene that frames advance.</summary>
public sealed class Spinner : Component
{
    public Vector3 DegreesPerSecond = new(0f, 90f, 0f);

    protected override void OnFrame() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime);
}
