using System.Numerics;
using Engine;

/// <summary>
/// One unit's flip, stepped on the fixed-update clock: each phase's step, then a wait for the next fixed step
/// (the wait cancelled with the unit), the next phase starting in the step the last one ended in, and the
/// finish once the exit phase is done. Runs are pooled: at the last stage units flip many times a second, and
/// more flips run at once than a pooling async method keeps state machines for.
/// </summary>
internal sealed class FlipRun
{
    [ThreadStatic] private static Stack<FlipRun>? _idle;

    private readonly Action _resume;
    private FlipTrick _trick = null!;
    private Cheff? _unit;
    private PathSpline? _flipSpline;
    private EndOfPathMode _flipMode;
    private FlipTrick.Phase _phase;
    // The phase's own reads, taken when it starts.
    private PathSpline? _spline;
    private EndOfPathMode _mode;
    private Vector3 _direction;
    private float _length;
    private float _remaining;
    private FrameWait? _wait;
    private string _caller = "";
    private string _file = "";
    private int _line;

    private FlipRun() => _resume = Resume;

    public static void Start(FlipTrick trick, Cheff unit, string caller, string file, int line)
    {
        var idle = _idle ??= new Stack<FlipRun>();
        var run = idle.Count > 0 ? idle.Pop() : new FlipRun();
        (run._trick, run._unit, run._caller, run._file, run._line) = (trick, unit, caller, file, line);
        try
        {
            run._flipSpline = unit.pathSpline;
            run._flipMode = unit.endOfPathMode;
            run.RunFrom(FlipTrick.Phase.Turn);
        }
        catch (Exception ex)
        {
            run.Fail(ex);
        }
    }

    private void Resume()
    {
        try
        {
            var wait = _wait!;
            _wait = null;
            wait.GetResult(); // a destroyed unit's cancelled wait ends the run here, with no finish
            if (StepOrWait()) return;
            if (_phase == FlipTrick.Phase.Exit) Finish();
            else RunFrom(_phase + 1);
        }
        catch (Exception ex)
        {
            Fail(ex);
        }
    }

    /// <summary>Runs the phases from this one on, each only while the unit exists, until a wait or the finish.</summary>
    private void RunFrom(FlipTrick.Phase first)
    {
        for (var phase = first; phase <= FlipTrick.Phase.Exit; phase++)
        {
            if (!Exists()) continue;
            StartPhase(phase);
            if (StepOrWait()) return;
        }
        Finish();
    }

    private void StartPhase(FlipTrick.Phase phase)
    {
        var unit = _unit!;
        _phase = phase;
        _length = _trick.LengthOf(phase);
        _spline = unit.pathSpline;
        _mode = unit.endOfPathMode;
        _direction = FlipTrick.GetDirection(_trick.rotationDirection);
        _remaining = _length;
    }

    /// <summary>One step and its wait while the phase has time left; false once the phase is over.</summary>
    private bool StepOrWait()
    {
        if (!(_remaining > 0 && Exists())) return false;
        var unit = _unit!;
        _remaining = _trick.Step(unit, _phase, _spline, _mode, _direction, _length, _remaining);
        var wait = FrameTask.NextFixedUpdate(unit.DestroyCancellationToken);
        _wait = wait;
        if (wait.IsCompleted) Resume();
        else wait.UnsafeOnCompleted(_resume);
        return true;
    }

    private void Finish()
    {
        var unit = _unit!;
        if (Exists())
        {
            if (_flipSpline is not null) unit.Transform.Rotation = _flipSpline.RotationAt(unit.distanceTravelled, _flipMode);
            _trick.RaiseFinish(unit);
        }
        End();
    }

    private bool Exists() => !_unit!.IsDestroyed;

    // A cancellation is a normal end; any other failure reaches the engine log with where the flip was started.
    private void Fail(Exception ex)
    {
        if (ex is not OperationCanceledException)
            EngineLog.Error($"Task started in {_caller} ({Path.GetFileName(_file)}:{_line}) failed: {ex}");
        End();
    }

    private void End()
    {
        if (_unit is null) return;
        (_trick, _unit, _flipSpline, _spline, _wait) = (null!, null, null, null, null);
        (_caller, _file) = ("", "");
        (_idle ??= new Stack<FlipRun>()).Push(this);
    }
}
