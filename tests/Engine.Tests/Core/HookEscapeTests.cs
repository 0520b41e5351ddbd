/*
 * Shows that an exception thrown in a hook is logged and contained, unless its type was registered
 * with LetEscapeFromHooks. Thrower raises in Awake whatever its set-up callback put into ToThrow,
 * once directly and once from inside a scene being loaded. The log sink is added globally, so a
 * finally block takes it out again.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class HookEscapeTests
{
    private sealed class StopTheGame(string message) : Exception(message);

    private sealed class Thrower : Component
    {
        public Exception? ToThrow;
        protected internal override void Awake()
        {
            if (ToThrow is not null) throw ToThrow;
        }
    }

    [Fact]
    public void A_registered_exception_leaves_the_creation_hook_while_others_are_only_logged()
    {
        GameHost.LetEscapeFromHooks<StopTheGame>();
        var log = new RecordingLogSink();
        EngineLog.AddSink(log);
        try
        {
            using var host = new GameHost(new ManualClock());
            var go = new GameObject(host, "a");
            go.AddComponent<Thrower>(t => t.ToThrow = new InvalidOperationException("contained"));
            Assert.True(log.Contains("contained"));

            // This second throw has to pass through AddComponent, the scene's builder and
            // LoadScene to reach the test.
            host.Scenes.AddToBuildList(new SceneDefinition("bad", _ =>
                new GameObject(host, "b").AddComponent<Thrower>(t => t.ToThrow = new StopTheGame("bad data"))));
            var ex = Assert.Throws<StopTheGame>(() => host.Scenes.LoadScene(0));
            Assert.Equal("bad data", ex.Message);
            Assert.False(log.Contains("bad data"));
        }
        finally { EngineLog.RemoveSink(log); }
    }
}
