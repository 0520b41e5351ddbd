using System.Diagnostics;
using System.Globalization;

namespace Simulator;

/// <summary>
/// How far a simulation is, on one line of the error stream: rewritten in place on a terminal, a new line
/// every tenth of the way when the stream goes to a file or a pipe.
/// </summary>
public sealed class ProgressLine(TextWriter writer, bool inPlace, double totalMinutes)
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private double _lastShownAt = double.NegativeInfinity;
    private int _lastTenth = -1;

    public void Show(double playedMinutes)
    {
        double fraction = totalMinutes > 0 ? Math.Clamp(playedMinutes / totalMinutes, 0, 1) : 1;
        string text = string.Format(CultureInfo.InvariantCulture, "simulating: {0:F1} of {1:F1} minutes of play ({2:P0}), {3:F1} s",
            playedMinutes, totalMinutes, fraction, _watch.Elapsed.TotalSeconds);
        if (inPlace)
        {
            // A few times a second is enough for the eye.
            if (_watch.Elapsed.TotalSeconds - _lastShownAt < 0.2 && fraction < 1) return;
            _lastShownAt = _watch.Elapsed.TotalSeconds;
            writer.Write("\r" + text);
        }
        else
        {
            int tenth = (int)(fraction * 10);
            if (tenth == _lastTenth) return;
            _lastTenth = tenth;
            writer.WriteLine(text);
        }
        writer.Flush();
    }

    public void Finish()
    {
        if (inPlace) writer.WriteLine();
        writer.Flush();
    }
}
