using System.Globalization;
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
        Report(message, target as EngineObject);
    }

    /// <summary>Reports a wiring cycle: the event was raised inside its own raise too deep, and that raise was dropped.</summary>
    public static void WriteCycle<TAction>(Type signature, IReadOnlyList<IActionReference<TAction>> listeners, int depth)
        where TAction : Delegate
    {
        // Only when a cycle is cut, once per event: naming its listeners may allocate.
        var named = new List<string>();
        EngineObject? context = null;
        for (var i = listeners.Count - 1; i >= 0; i--)
        {
            var reported = listeners[i].InternalAction ?? listeners[i].Action;
            var target = reported?.Target;
            named.Add($"`{reported?.Method.Name ?? "(empty)"}` of `{target?.ToString() ?? "(no target)"}`");
            context ??= target as EngineObject;
        }

        var message = string.Create(CultureInfo.InvariantCulture,
            $"An event ({EventText.TypeName(signature)}) was raised inside its own raise {depth} deep, through its listeners {string.Join(", ", named)}: the wired records make a cycle (an action that raises, at once or through other events, the event it listens to). The raise was dropped; rewire the records so that no event leads back to itself.");
        Report(message, context);
    }

    private static void Report(string message, EngineObject? context)
    {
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
