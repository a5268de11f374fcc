namespace Norv.Engine.Animation;

public enum AnimatorParameterType
{
    /// <summary>Set by code, consumed by the first transition that uses it.</summary>
    Trigger,
    Bool,
    Float,
    Int,
}
