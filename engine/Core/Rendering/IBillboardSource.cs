namespace Norv.Engine.Rendering;

/// <summary>
/// A component that draws camera-facing sprites (a particle system, for one). The render world lists the enabled
/// sources, so rendering knows what to draw without knowing what makes the sprites.
/// </summary>
public interface IBillboardSource
{
    bool IsActiveAndEnabled { get; }

    /// <summary>How many sprites the source has this frame.</summary>
    int BillboardCount { get; }

    /// <summary>The sprite at <paramref name="index"/>, 0 to <see cref="BillboardCount"/> - 1.</summary>
    Billboard GetBillboard(int index);
}
