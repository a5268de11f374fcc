namespace Norv.Engine.Animation;

/// <summary>A named parameter of a controller with its starting value (1 is true for a bool).</summary>
public sealed class AnimatorParameter
{
    public string Name = string.Empty;

    public AnimatorParameterType Type;

    public float DefaultValue;
}
