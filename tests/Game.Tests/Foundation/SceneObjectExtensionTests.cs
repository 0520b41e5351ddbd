/*
 * Checks two helpers on scene objects: a component lookup that reports a missing component, and a
 * layer test against a bit mask. The log sink is attached for the length of a test, so that both
 * the error and its absence can be asserted.
 */
using Engine;
using Pexaro.Utils;

namespace Game.Tests.Foundation;

public sealed class SceneObjectExtensionTests : IDisposable
{
    private readonly GameHost _host = new(new ManualClock());
    private readonly RecordingLogSink _log = new();

    public SceneObjectExtensionTests() => EngineLog.AddSink(_log);

    public void Dispose()
    {
        EngineLog.RemoveSink(_log);
        _host.Dispose();
    }

    [Fact]
    public void GetRequiredComponent_logs_the_full_type_name_when_missing()
    {
        var go = new GameObject(_host, "Holder");
        // A missing component gives null and one error line, not an exception; the line carries
        // the object's name as its context.
        Assert.Null(go.GetRequiredComponent<PooledThing>());
        var line = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Equal("Object type of Game.Tests.Foundation.PooledThing is required but missing", line.Message);
        Assert.Equal("Holder", line.Context);
    }

    [Fact]
    public void GetRequiredComponent_returns_a_present_component_quietly()
    {
        var go = new GameObject(_host, "Holder");
        var thing = go.AddComponent<PooledThing>();
        Assert.Same(thing, go.GetRequiredComponent<PooledThing>());
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData(8, 256, true)]
    [InlineData(8, 255, false)]
    [InlineData(8, ~0, true)]
    [InlineData(0, 1, true)]
    [InlineData(31, int.MinValue, true)]
    [InlineData(3, 0, false)]
    public void IsInLayerMask_tests_the_layer_bit(int layer, int mask, bool expected)
    {
        // Layer n matches bit n: 256 is bit 8, while 255 covers only bits 0 to 7. Layer 31 is the
        // sign bit, so a matching mask can be negative.
        var go = new GameObject(_host, "Layered") { Layer = layer };
        Assert.Equal(expected, go.IsInLayerMask(mask));
    }
}
