namespace Engine;

/// <summary>
/// Runs a host with no window: frames back to back at a fixed frame time, as fast as the machine
/// allows, with the manual clock advanced by the same amount so real-time waits move too.
/// Stops after the frame limit or when the game asks to quit, and then runs the quit hooks.
/// </summary>
public sealed class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    private readonly GameHost _host;
    private readonly ManualClock _clock;

    /// <param name="host">A host created with <paramref name="clock"/> as its real clock.</param>
    /// <param name="measureFrameTimes">Time each frame's update on the CPU, for <see cref="FrameTimes"/>.</param>
    public HeadlessRunner(GameHost host, ManualClock clock, bool measureFrameTimes = false)
    {
        _host = host;
        _clock = clock;
        if (measureFrameTimes) FrameTimes = new FrameTimes();
    }

    public int FramesRun { get; private set; }

    /// <summary>The CPU time of every frame's update, when asked for; nothing is drawn headless.</summary>
    public FrameTimes? FrameTimes { get; }

    public void Run(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        try
        {
            while (FramesRun < frames && !_host.HasQuit && !_host.QuitRequested)
            {
                _clock.Advance(FrameTime);
                long start = System.Diagnostics.Stopwatch.GetTimestamp();
                _host.RunFrame(FrameTime);
                FrameTimes?.Add(System.Diagnostics.Stopwatch.GetElapsedTime(start), TimeSpan.Zero);
                FramesRun++;
            }
        }
        finally
        {
            _host.Quit();
        }
    }
}
