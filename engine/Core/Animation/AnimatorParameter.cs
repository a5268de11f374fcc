namespace Norv.Engine.Animation;

/// <summary>A named parameter of a controller with its starting value.</summary>
public sealed record AnimatorParameter
{
    public string Name { get; init; } = string.Empty;

    public AnimatorParameterType Type { get; init; }

    public float DefaultValue { get; init; }
}
