namespace Norv.Engine.Telemetry.Tests;

public sealed class TelemetryLayerTests
{
    // A game that keeps its events on the device takes the engine without OpenTelemetry; the exporter sits on the engine alone.
    [Theory]
    [InlineData(typeof(EngineInstance), "OpenTelemetry")]
    [InlineData(typeof(EngineInstance), "Microsoft.Extensions.Logging")]
    [InlineData(typeof(AnalyticsExport), "Norv.Framework")]
    [InlineData(typeof(AnalyticsExport), "Norv.Engine.Raylib")]
    [InlineData(typeof(AnalyticsExport), "Norv.Velmora")]
    public void An_assembly_does_not_reference_what_it_must_not_carry(Type inAssembly, string forbidden)
    {
        var references = inAssembly.Assembly.GetReferencedAssemblies().Select(a => a.Name!);
        Assert.DoesNotContain(references, name => name == forbidden || name.StartsWith(forbidden + ".", StringComparison.Ordinal));
    }
}
