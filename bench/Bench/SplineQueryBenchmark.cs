/*
 * Measures path lookups over 1,000 prepared distances on one uneven closed ring. Setup makes the
 * ring and the distances once, and both benchmarks walk the same array, so the gap between them is
 * the cost of the rotation lookup.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>Position and rotation at a distance on a closed 64-point route, per unit.</summary>
[MemoryDiagnoser]
public class SplineQueryBenchmark
{
    private const int UNITS = 1000;
    private readonly float[] _distances = new float[UNITS];
    private PathSpline _spline = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives each run the same ring and distances, which keeps results
        // comparable.
        var random = new Random(3);
        var points = new Vector3[64];
        for (int i = 0; i < points.Length; i++)
        {
            float a = MathF.Tau * i / points.Length;
            // The radius varies between 20 and 26.
            float r = 20 + (float)random.NextDouble() * 6;
            points[i] = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
        }
        _spline = new PathSpline(points);
        // Distances reach up to three laps, so about two thirds of them make the Loop mode wrap.
        for (int i = 0; i < UNITS; i++) _distances[i] = (float)random.NextDouble() * _spline.Length * 3;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = UNITS)]
    public Vector3 PositionOnly()
    {
        var sum = Vector3.Zero;
        foreach (var d in _distances) sum += _spline.PositionAt(d, EndOfPathMode.Loop);
        return sum;
    }

    [Benchmark(OperationsPerInvoke = UNITS)]
    public Vector3 PositionAndRotation()
    {
        var sum = Vector3.Zero;
        foreach (var d in _distances)
        {
            sum += _spline.PositionAt(d, EndOfPathMode.Loop);
            var q = _spline.RotationAt(d, EndOfPathMode.Loop);
            // Feeding the rotation into the returned sum keeps its lookup from being optimised
            // away.
            sum.X += q.W;
        }
        return sum;
    }
}
