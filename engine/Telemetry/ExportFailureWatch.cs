using OpenTelemetry;
using OpenTelemetry.Logs;

namespace Norv.Engine.Telemetry;

/// <summary>
/// What the export threads tell the main thread: whether a batch could not be sent, and how many records reached
/// the exporter at all (a full queue, or the end of the run, drops the rest before). The exporters' threads only
/// count; the warning is written on the main thread, once (see <see cref="AnalyticsExporter"/>).
/// </summary>
internal sealed class ExportFailureWatch
{
    private int m_Failed;
    private long m_Emitted;
    private long m_Handled;
    private bool m_Counts;

    public bool HasFailed => Volatile.Read(ref m_Failed) != 0;

    /// <summary>Whether records were lost: a batch failed, or (with a watched exporter) fewer reached it than were emitted.</summary>
    public bool HasLost => HasFailed || (m_Counts && Interlocked.Read(ref m_Handled) < Interlocked.Read(ref m_Emitted));

    /// <summary>Counts a record handed to the SDK (main thread).</summary>
    public void Emitted() => Interlocked.Increment(ref m_Emitted);

    /// <summary>The batching processors to give a bounded time at the end of the run.</summary>
    public List<BaseProcessor<LogRecord>> Processors { get; } = [];

    public void Fail() => Interlocked.Exchange(ref m_Failed, 1);

    /// <summary>An exporter that reports its failed batches here.</summary>
    public BaseExporter<LogRecord> Watch(BaseExporter<LogRecord> exporter)
    {
        m_Counts = true;
        return new Watched(exporter, this);
    }

    private sealed class Watched(BaseExporter<LogRecord> inner, ExportFailureWatch watch) : BaseExporter<LogRecord>
    {
        public override ExportResult Export(in Batch<LogRecord> batch)
        {
            Interlocked.Add(ref watch.m_Handled, batch.Count);
            ExportResult result;
            try
            {
                result = inner.Export(batch);
            }
            catch (Exception)
            {
                // Whatever the transport throws, the batch is lost and the game goes on.
                result = ExportResult.Failure;
            }

            if (result != ExportResult.Success)
            {
                watch.Fail();
            }

            return result;
        }

        protected override bool OnShutdown(int timeoutMilliseconds) => inner.Shutdown(timeoutMilliseconds);

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                inner.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}
