namespace Norv.Engine;

/// <summary>The kinds of value the preference store keeps.</summary>
public enum PreferenceKind
{
    Int,
    Float,
    Text,
}

/// <summary>One stored value: an int, a float or a text.</summary>
internal readonly record struct PreferenceEntry(PreferenceKind Kind, int Int, float Float, string? Text);
