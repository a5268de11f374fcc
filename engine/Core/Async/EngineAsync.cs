namespace Norv.Engine;

/// <summary>Asynchronous routines on the main thread, timed by the engine's unscaled clock.</summary>
public static class EngineAsync
{
    /// <summary>Completes after <paramref name="milliseconds"/> of unscaled engine time; the awaiting code resumes on the main thread.</summary>
    public static Task Delay(int milliseconds, CancellationToken cancellation = default) =>
        EngineInstance.Current.Delays.Delay(milliseconds, cancellation);

    /// <summary>Runs an async routine; a failure inside it is logged (with <paramref name="context"/>) and ends that routine only.</summary>
    public static async void Run(Func<Task> routine, EngineObject? context = null)
    {
        try
        {
            await routine();
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            Log.Exception(e, context);
        }
    }
}
