namespace Norv.Framework.TreeSerializing;

/// <summary>A tree whose items are compared through their own typed equality.</summary>
public class EqualeeSerializableTree<T> : SerializableTree<T>
    where T : IEquatable<T>
{
    protected override bool IsEqual(T item1, T item2) => item1 is null ? item2 is null : item1.Equals(item2);
}
