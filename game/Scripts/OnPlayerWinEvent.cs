using System.Diagnostics.CodeAnalysis;
using Norv.Framework.AssetEvents;

/// <summary>The level is won; the argument is the level's coin reward before it is multiplied into coins.</summary>
[SuppressMessage("Design", "CA1050:Declare types in namespaces", Justification = "Authored content names the win event without a namespace.")]
public sealed class OnPlayerWinEvent : AssetEvent<int>
{
}
