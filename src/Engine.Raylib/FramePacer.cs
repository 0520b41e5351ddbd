using System.Diagnostics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Holds the frame rate by waiting out the rest of each frame itself, looking at the window's events about once a
/// millisecond meanwhile, so key releases and window events are seen at once, and so is a click shorter than a frame
/// where the mouse comes from the library's state (a queued mouse source is drained at every look).
/// </summary>
internal sealed class FramePacer
{
    private static readonly long Millisecond = Stopwatch.Frequency / 1000;
    private long _deadline;

    /// <summary>Frames a second; 0 waits not at all.</summary>
    public int FrameRate { get; set; }

    /// <summary>Waits until the next frame is due, handing every look at the events to the input.</summary>
    public void Wait(InputFeeder input)
    {
        long now = Stopwatch.GetTimestamp();
        if (FrameRate <= 0)
        {
            _deadline = now;
            return;
        }
        long period = Stopwatch.Frequency / FrameRate;
        _deadline = _deadline == 0 ? now + period : _deadline + period;
        // A frame that ran long starts the count again, rather than rushing the next ones to catch up.
        if (_deadline < now) _deadline = now;
        while ((now = Stopwatch.GetTimestamp()) < _deadline)
        {
            if (_deadline - now > Millisecond + Millisecond / 2) Thread.Sleep(1);
            else Thread.Yield();
            Raylib.PollInputEvents();
            input.Collect();
        }
    }
}
