namespace Norv.Engine;

/// <summary>
/// A field content must give: a price, a storage key, the template a spawner clones, the clip a sound action plays.
/// Its default is no answer, so leaving it out is a content error naming the file and the field instead of a glove
/// given away free or a key that changes every run. On a data asset or a record the field must be written in its
/// definition (a reference or a text must also not be null or empty); on a component, whose description is its
/// template's and the instance's overrides together, a reference or text must be set once the scene is built.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredRequiredAttribute : Attribute;
