namespace Norv.Engine;

/// <summary>Marks a non-public field as authored: content sets it, cloning copies it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute;

/// <summary>Keeps a public field out of authoring and cloning; it is run-time state.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotAuthoredAttribute : Attribute;
