namespace Norv.Engine.Content;

/// <summary>
/// How much of an object its JSON describes, which decides whether its required fields (<see cref="AuthoredRequiredAttribute"/>)
/// must be there, as the reader decides it: a data asset and a record made from its JSON are described whole; a
/// component in a template is a fresh instance that its instances may complete, one placed in a scene is complete as
/// written; an override fills what a template made.
/// </summary>
internal enum Completeness
{
    /// <summary>Every required field is given (and a reference or text is not null or empty); so are those of the records inside.</summary>
    Whole,

    /// <summary>Fields keep the type's defaults unless given; a record field whose default is none is made from its JSON, whole.</summary>
    Fresh,

    /// <summary>
    /// A fresh component placed in a scene outside every template instance: nothing completes it, so a required reference
    /// or text without a default must be given, not null or empty (value fields keep their defaults).
    /// </summary>
    Placed,

    /// <summary>Fields keep what a template gave them; nothing is required.</summary>
    Filled,
}
