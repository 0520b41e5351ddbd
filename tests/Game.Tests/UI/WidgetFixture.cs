using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.UI;

/// <summary>A headless host with an in-memory store and one screen canvas.</summary>
internal sealed class WidgetFixture : IDisposable
{
    public GameHost Host { get; } = new(new ManualClock(), seed: 5);
    public KeyValueStore Store { get; }
    public Canvas Canvas { get; }

    public WidgetFixture(KeyValueStore? store = null, int width = 1000, int height = 800)
    {
        Store = store ?? KeyValueStore.OpenInMemory();
        Host.AddService(Store);
        Host.Screen.SetSize(width, height);
        Canvas = UiFactory.Canvas(Host, "Canvas");
    }

    /// <summary>An interface object under the canvas with one component configured before its creation hook.</summary>
    public T Element<T>(Action<T>? configure = null, Vector2? size = null) where T : Component, new()
    {
        var rect = UiFactory.Panel(Canvas.Transform, typeof(T).Name, size ?? new Vector2(100, 100));
        return rect.GameObject.AddComponent<T>(c => configure?.Invoke(c));
    }

    public void Dispose() => Host.Dispose();
}
