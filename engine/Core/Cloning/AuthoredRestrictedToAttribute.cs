namespace Norv.Engine;

/// <summary>
/// A reference field (or list of references) broader in type than what its code uses: content may only set it to an
/// object of <see cref="Type"/> (a reference to a scene object picks its component of that type). Anything else is a
/// content error at load instead of an invalid cast in play. Code that sets the field is not checked.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredRestrictedToAttribute(Type type) : Attribute
{
    public Type Type { get; } = type;
}
