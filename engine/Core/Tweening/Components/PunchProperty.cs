namespace Norv.Engine.Tweening;

/// <summary>Which transform property a punch animation punches.</summary>
public enum PunchProperty
{
    Position,
    Scale,
    Rotation,
}
