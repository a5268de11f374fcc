namespace Norv.Framework;

/// <summary>
/// The GUID text that keys a storable resource in the preference store. An authored asset keeps the
/// text it was given when it was created, so the stored value is found again in every later run.
/// </summary>
public struct UniqueID : IEquatable<UniqueID>
{
    [Norv.Engine.Authored, Norv.Engine.AuthoredRequired]
    private string? m_ID;

    public UniqueID(string? id) => m_ID = id;

    public readonly string? ID => m_ID;

    /// <summary>A fresh random key: 32 lower-case hexadecimal digits in groups of 8-4-4-4-12.</summary>
    public static UniqueID NewID() => new(NewStringID());

    public static string NewStringID() => Guid.NewGuid().ToString("D");

    public readonly bool Equals(UniqueID other) => string.Equals(m_ID, other.m_ID, StringComparison.Ordinal);

    public override readonly bool Equals(object? obj) => obj is UniqueID other && Equals(other);

    public override readonly int GetHashCode() => m_ID is null ? 0 : StringComparer.Ordinal.GetHashCode(m_ID);

    public override readonly string ToString() => m_ID ?? string.Empty;

    public static bool operator ==(UniqueID left, UniqueID right) => left.Equals(right);

    public static bool operator !=(UniqueID left, UniqueID right) => !left.Equals(right);
}
