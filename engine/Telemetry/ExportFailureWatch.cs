using OpenTelemetry;
using OpenTelemetry.Logs;

namespace Norv.Engine.Telemetry;

/// <summary>
/// What the export threads tell the main thread: whether a batch could not be sent. The exporters' threads only
/// set a flag; the warning is written on the main thread, once (see <see cref="AnalyticsExporter"/>).
/// </summary>
internal sealed class ExportFailureWatch
{
    private int m_Failed;

    public bool HasFailed => Volatile.Read(ref m_Failed) != 0;

    /// <summary>The batching processors to give a bounded time at the end of the run.</summary>
    public List<BaseProcessor<LogRecord>> Processors { get; } = [];

    public void Fail() => Interlocked.Exchange(ref m_Failed, 1);

    /// <summary>An exporter that reports its failed batches here.</summary>
    public BaseExporter<LogRecord> Watch(BaseExporter<LogRecord> exporter) => new Watched(exporter, this);

    private sealed class Watched(BaseExporter<LogRecord> inner, ExportFailureWatch watch) : BaseExporter<LogRecord>
    {
        public override ExportResult Export(in Batch<LogRecord> batch)
        {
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
