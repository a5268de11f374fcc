using System.Text;
using Norv.Engine;

namespace Norv.Framework.GenericEventSystem;

/// <summary>Writes the one log entry that reports a listener failing while an event was raised.</summary>
internal static class InvocationReport
{
    public const string Format =
        "Exception was caught by generic event system while invoking event. Event type: {0}, Problematic action: method `{1}` of `{2}` with {3}.\n===Exception: {4}";

    private static readonly CompositeFormat s_Format = CompositeFormat.Parse(Format);

    public const string NoArguments = "no event arguments";

    public static string Arguments(params ReadOnlySpan<string> texts) => "event arguments {" + string.Join(", ", texts) + "}";

    public static void Write(Type signature, IInternalActionReference entry, Delegate? fullAction, string arguments, Exception exception)
    {
        // For an adapter the designer knows the fewer-argument callable, not the closure around it.
        var reported = entry.InternalAction ?? fullAction;
        var target = reported?.Target;
        var message = string.Format(
            null,
            s_Format,
            EventText.TypeName(signature),
            reported?.Method.Name ?? "(empty)",
            target?.ToString() ?? "(no target)",
            arguments,
            exception);
        var context = target as EngineObject;
        if (EngineInstance.HasCurrent)
        {
            Log.Error(message, context.IsAlive() ? context : null);
        }
        else
        {
            // Events also run outside an engine (tools, benchmarks); the report must not be lost there.
            Console.Error.WriteLine(message);
        }
    }
}
