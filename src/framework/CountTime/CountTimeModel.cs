using System.Collections;
using Engine;

namespace norvane.fz;

/// <summary>A countdown from 0 up to a target in fixed steps, run on <see cref="CountTimeMgr.CountTimeObject"/>
/// and configured by chaining. Pause and stop requests take effect at the end of the step that is running.</summary>
public sealed class CountTimeModel
{
    // A target this close past a step boundary (as a fraction of the step) ends on that boundary, so a target
    // that is a multiple of the step does not get an extra sliver of a step from rounding.
    const double BoundaryTolerance = 1e-4;

    readonly float _aimTime;
    float _currentTime;
    float _updateValue = 0.1f;
    readonly bool _isRealTime;
    int _stepsCounted;
    Action? _beginAction;
    Action<float>? _updateAction;
    Action? _endAction;
    Action? _stopAction;
    CountTimeStateType _state = CountTimeStateType.STOPED;
    OperationType _operation = OperationType.NORMAL;

    public CountTimeModel(float cTime) : this(cTime, UpdateLevel.S0, isRealTime: false) { }

    public CountTimeModel(float cTime, UpdateLevel level) : this(cTime, level, isRealTime: false) { }

    public CountTimeModel(float cTime, bool isRealTime) : this(cTime, UpdateLevel.S0, isRealTime) { }

    public CountTimeModel(float cTime, UpdateLevel level, bool isRealTime)
    {
        _aimTime = cTime;
        _isRealTime = isRealTime;
        setUpdateLevel(level);
    }

    public CountTimeStateType State => _state;

    /// <summary>Seconds counted so far, in whole steps (the last step ends on the target).</summary>
    public float CurrentTime => _currentTime;

    public CountTimeModel OnBegin(Action action)
    {
        _beginAction = action;
        return this;
    }

    /// <summary>The action receives the seconds counted after each step.</summary>
    public CountTimeModel OnUpdate(Action<float> action)
    {
        _updateAction = action;
        return this;
    }

    public CountTimeModel OnEnd(Action action)
    {
        _endAction = action;
        return this;
    }

    public CountTimeModel OnStop(Action action)
    {
        _stopAction = action;
        return this;
    }

    /// <summary>Counts from 0; ignored unless stopped. The state is playing when this returns.</summary>
    public void Begin()
    {
        if (_state != CountTimeStateType.STOPED) return;
        _beginAction?.Invoke();
        _currentTime = 0f;
        _stepsCounted = 0;
        CountTimeMgr.CountTimeObject.StartRoutine(Run());
    }

    /// <summary>Pauses after the running step; ignored unless playing.</summary>
    public void Pause()
    {
        if (_state == CountTimeStateType.PLAYING) _operation = OperationType.PAUSED;
    }

    /// <summary>Counts on from where a pause left off, without the begin action; ignored unless paused.</summary>
    public void Continue()
    {
        if (_state != CountTimeStateType.PAUSED) return;
        _operation = OperationType.NORMAL;
        CountTimeMgr.CountTimeObject.StartRoutine(Run());
    }

    /// <summary>Stops after the running step, with the stop action; ignored when stopped.</summary>
    public void Stop()
    {
        if (_state != CountTimeStateType.STOPED) _operation = OperationType.STOP;
    }

    void setUpdateLevel(UpdateLevel level) => _updateValue = level switch
    {
        UpdateLevel.S => 1f,
        UpdateLevel.S0 => 0.1f,
        UpdateLevel.S00 => 0.01f,
        _ => _updateValue,
    };

    IEnumerator Run()
    {
        _state = CountTimeStateType.PLAYING;
        while (_aimTime > _currentTime && _operation == OperationType.NORMAL)
        {
            // Steps are counted, not summed in single precision, so drift cannot add a step; the last one is
            // shortened to end on the target.
            double stepEnd = (_stepsCounted + 1) * (double)_updateValue;
            bool lastStep = stepEnd >= _aimTime - _updateValue * BoundaryTolerance;
            yield return Wait(lastStep ? (float)((double)_aimTime - _currentTime) : _updateValue);
            _stepsCounted++;
            _currentTime = lastStep ? _aimTime : (float)stepEnd;
            _updateAction?.Invoke(_currentTime);
        }
        switch (_operation)
        {
            case OperationType.PAUSED:
                _state = CountTimeStateType.PAUSED;
                break;
            case OperationType.STOP:
                _stopAction?.Invoke();
                _state = CountTimeStateType.STOPED;
                break;
            default:
                _endAction?.Invoke();
                _state = CountTimeStateType.STOPED;
                break;
        }
        _operation = OperationType.NORMAL;
        yield return null;
    }

    // The wall clock is the engine's unscaled real time, which a manual clock drives in tests.
    object Wait(float seconds) => _isRealTime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
}
