namespace Norv.Engine;

/// <summary>
/// A part of the store's file that was left out at load: one entry (<paramref name="Key"/>) of a section, or a whole
/// section the store does not know (<paramref name="Key"/> null), with its JSON as it stood in the file; a section kept
/// whole for one entry whose key cannot be read says so in <paramref name="Dropped"/>.
/// </summary>
internal readonly record struct RejectedPreference(string Section, string? Key, string Json, string Problem, string? Dropped = null)
{
    /// <summary>What the store leaves out: the entry, the section, or what <see cref="Dropped"/> says.</summary>
    public string What => Dropped ?? (Key is null ? "section" : "entry");

    public string JsonPath => Key is null ? $"$.{Section}" : $"$.{Section}.{Key}";
}
