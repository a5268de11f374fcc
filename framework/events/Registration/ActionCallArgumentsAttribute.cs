namespace Norv.Framework.GenericEventSystem;

/// <summary>
/// The arguments a component passes when it calls the actions of an <see cref="ActionRegisterData"/> field (a list of
/// them, or a record holding them), so content is checked against the call it will get. Without it the call takes none.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ActionCallArgumentsAttribute(params Type[] types) : Attribute
{
    public IReadOnlyList<Type> Types { get; } = types;
}
