using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Bench;

/// <summary>
/// One frame of update (no drawing) with the game's effects alive: 20 continuous particle systems of about
/// 40 live particles each, and 50 floating texts on world canvases, each under a running scale tween.
/// Against a frame of an empty host.
/// </summary>
[MemoryDiagnoser]
public class EffectsFrameBenchmark
{
    private const int PARTICLE_SYSTEMS = 20;
    private const int TEXTS = 50;
    private const float FRAME = 1f / 60f;

    private GameHost _empty = null!;
    private GameHost _particles = null!;
    private GameHost _texts = null!;
    private GameHost _both = null!;

    [GlobalSetup]
    public void Setup()
    {
        _empty = new GameHost(new ManualClock(), 1);
        _particles = Build(particles: true, texts: false);
        _texts = Build(particles: false, texts: true);
        _both = Build(particles: true, texts: true);
        // Two seconds: every system has filled up to its steady count and every list has grown to size.
        foreach (var host in new[] { _empty, _particles, _texts, _both }) host.RunFrames(120);
    }

    private static GameHost Build(bool particles, bool texts)
    {
        var host = new GameHost(new ManualClock(), 1);
        host.Screen.SetSize(1280, 720);
        var camera = new GameObject(host, "Camera");
        camera.Transform.Position = new Vector3(0, 8, -14);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>();

        if (particles)
            for (int i = 0; i < PARTICLE_SYSTEMS; i++)
            {
                var go = new GameObject(host, $"Sparks {i}");
                go.Transform.Position = new Vector3(i % 5 * 2f, 0, i / 5 * 2f);
                go.AddComponent<ParticleSystem>(p =>
                {
                    p.Emission = ParticleEmission.Continuous;
                    p.Looping = true;
                    p.RatePerSecond = 40f;
                    p.StartLifetime = 1f;
                    p.Capacity = 64;
                    p.PlayOnAwake = true;
                });
            }

        if (texts)
            for (int i = 0; i < TEXTS; i++)
            {
                var canvas = UiFactory.Canvas(host, $"Money text {i}");
                canvas.RenderMode = CanvasRenderMode.WorldSpace;
                canvas.Transform.Position = new Vector3(i % 10 - 5f, 1f + i / 10, 0);
                canvas.Transform.LocalScale = new Vector3(0.01f);
                canvas.Rect.SizeDelta = new Vector2(200, 60);
                UiFactory.Text(canvas.Transform, "Amount", "+1.80", 40f, Color.Yellow, new Vector2(200, 60));
                // Long enough to stay running for the whole measurement.
                canvas.Transform.ScaleTo(new Vector3(0.02f), 1_000_000f);
            }
        return host;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var host in new[] { _empty, _particles, _texts, _both }) host.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _empty.RunFrame(FRAME);

    [Benchmark]
    public void TwentyParticleSystems() => _particles.RunFrame(FRAME);

    [Benchmark]
    public void FiftyTweenedWorldTexts() => _texts.RunFrame(FRAME);

    [Benchmark]
    public void ParticlesAndTexts() => _both.RunFrame(FRAME);
}
