namespace Norv.Engine;

/// <summary>
/// Receives each event the analytics or attribution service records, as the JSON object it writes to its file
/// (without the line end), on the main thread and at once. It sends the event elsewhere too (a collector over the
/// network); it must return quickly and never throw, since the game's frame waits for it.
/// </summary>
public interface IEventLineForwarder
{
    /// <param name="fileName">The file the line goes to: <see cref="AnalyticsSdk.FileName"/> or <see cref="AttributionSdk.FileName"/>.</param>
    /// <param name="line">The event's JSON object; valid only during the call.</param>
    void Forward(string fileName, ReadOnlySpan<byte> line);
}
