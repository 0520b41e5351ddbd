using System.Numerics;
using Engine;
using Pexaro.Utils;

namespace Game.Tests.Effects;

/// <summary>A spinner keeps its frame's turn between frames; the turn it applies must follow every change of rate and frame time.</summary>
public sealed class SpinnerTests : IDisposable
{
    private readonly GameHost _host = new(new ManualClock(), seed: 5);

    public SpinnerTests() => _host.AddService(KeyValueStore.OpenInMemory());

    public void Dispose() => _host.Dispose();

    // Frame times and rates in turn: steady, a longer frame, a rate change, back, a rate of zero, a paused frame.
    [Theory]
    [InlineData(new[] { 1f / 60, 1f / 60, 1f / 30, 1f / 30, 1f / 60 }, new[] { 45f, 45f, 45f, 90f, 90f })]
    [InlineData(new[] { 1f / 60, 1f / 60, 1f / 60, 1f / 60 }, new[] { 45f, -45f, 45f, 0f })]
    [InlineData(new[] { 1f / 60, 0f, 1f / 60, 0.1f }, new[] { 30f, 30f, 30f, 30f })]
    public void Each_frame_turns_by_its_own_rate_and_frame_time(float[] frameTimes, float[] rates)
    {
        var box = new GameObject(_host, "Box");
        box.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        var spinner = box.AddComponent<Spinner>();
        _host.RunFrames(1);
        for (int i = 0; i < frameTimes.Length; i++)
        {
            spinner.degreesPerSecond = rates[i];
            var before = box.Transform.Rotation;
            _host.RunFrames(1, frameTimes[i]);
            float radians = rates[i] * MathF.PI / 180f * _host.Time.DeltaTime;
            var expected = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians) * before);
            Assert.Equal(expected, box.Transform.Rotation);
        }
    }
}
