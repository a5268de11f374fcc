using Norv.Framework.TreeSerializing;

namespace Norv.Framework.PrimaryResourceSystem.Extensions;

/// <summary>The authored tree of flags behind a nested condition.</summary>
public class ConditionResourceTree : SerializableTree<ConditionResource>;
