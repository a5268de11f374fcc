/*
 * Holds an object at the same place in a moving view by carrying its offset from the view centre
 * over from frame to frame. The registration joins it to the rect area, which calls Initialize
 * once to record a starting position and then UpdateTransform, whose result becomes the next
 * call's starting point.
 */
using System.Numerics;
using Norv.Engine;

namespace Norv.Framework.AreaRepeating2D;

/// <summary>An object infinitely far away (a sun, a moon): it keeps its place and apparent size in the view as the view moves.</summary>
public class InfiniteDistanceObject2D : Component, IRepeater2D
{
    [Authored] private EngineObject? m_RectArea = null;

    private Vector3 m_PreviousPosition;
    private RepeaterRegistration m_Registration;

    public float CurrentPositionZ => Transform.Position.Z;

    public float PreviousPositionZ => m_PreviousPosition.Z;

    public void Initialize(Rect currentRect) => m_PreviousPosition = Transform.Position;

    public void UpdateTransform(Rect previousRect, Rect currentRect, float distanceScaleChange)
    {
        // With a previous X of 3, view centres 1 then 5 and scale 0.5, the offset 2 shrinks to 1
        // and X becomes 6.
        var offset = (new Vector2(m_PreviousPosition.X, m_PreviousPosition.Y) - previousRect.Center) * distanceScaleChange;
        var centre = currentRect.Center + offset;
        var position = new Vector3(centre.X, centre.Y, Transform.Position.Z);
        Transform.Position = position;
        if (distanceScaleChange != 1f)
        {
            Transform.LocalScale *= distanceScaleChange;
        }

        m_PreviousPosition = position;
    }

    protected override void OnFirstFrame() => m_Registration.OnFirstFrame(m_RectArea, this);

    protected override void OnEnable() => m_Registration.OnEnable(m_RectArea, this);

    protected override void OnDisable() => m_Registration.OnDisable(m_RectArea, this);
}
