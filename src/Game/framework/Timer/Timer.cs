using Motorsmith.Engine;

namespace Framework;

/// <summary>
/// A polled timer: its owner hands it the frame time once per frame and it answers whether it fires
/// in that frame. There is no central tick and no callback. Overshoot past an interval is dropped,
/// so a repeating timer's period is its interval rounded up to whole frames.
/// </summary>
public sealed partial class Timer
{
    private readonly float _intervalTime;
    private readonly float _durationTime;
    private readonly long _maxTriggerCount;
    private float _delayTimer;
    private float _durationTimer;
    private float _intervalTimer;
    private long _triggerCount;

    public Timer(float delayTime, float intervalTime, float durationTime, long maxTriggerCount)
    {
        DelayTime = delayTime;
        _intervalTime = intervalTime;
        _durationTime = durationTime;
        _maxTriggerCount = maxTriggerCount;
    }

    public float DelayTime { get; }

    public bool IsOver { get; private set; }

    public bool IsPause { get; private set; }

    /// <summary>Time left of the duration, delay included in the count; 0 without a duration or once over.</summary>
    public float Remaining => IsOver ? 0f : Math.Max(0f, _durationTime - _delayTimer);

    /// <summary>Fires once, on the first update at or after the delay.</summary>
    public static Timer CreateOnceTimer(float delay) => new(delay, -1, -1, 1);

    /// <summary>Fires every interval after the delay, forever.</summary>
    public static Timer CreatePepeatTimer(float delay, float interval) => new(delay, interval, -1, -1);

    /// <summary>Fires every interval after the delay until the duration has run out (on a firing update).</summary>
    public static Timer CreatePepeatTimer(float delay, float interval, float duration) => new(delay, interval, duration, -1);

    /// <summary>Fires every interval after the delay, at most that many times.</summary>
    public static Timer CreatePepeatTimer(float delay, float interval, long maxTriggerCount) => new(delay, interval, -1, maxTriggerCount);

    /// <summary>Fires on every update from the delay on until the duration has run out.</summary>
    public static Timer CreateDurationTimer(float delay, float duration) => new(delay, -1, duration, -1);

    /// <summary>Fires on every update after the delay, forever.</summary>
    public static Timer CreateForeverTimer(float delay) => new(delay, -1, -1, -1);

    /// <summary>Counts one frame; true when the timer fires in it.</summary>
    public bool Update(float deltaTime)
    {
        if (IsOver || IsPause)
        {
            return false;
        }

        _delayTimer += deltaTime;
        if (_delayTimer < DelayTime)
        {
            return false;
        }

        if (_intervalTime > 0)
        {
            _intervalTimer += deltaTime;
        }

        if (_durationTime > 0)
        {
            _durationTimer += deltaTime;
        }

        if (_intervalTime > 0)
        {
            if (_intervalTimer < _intervalTime)
            {
                return false;
            }

            _intervalTimer = 0;
        }

        if (_durationTime > 0 && _durationTimer >= _durationTime)
        {
            IsOver = true;
        }

        if (_maxTriggerCount > 0)
        {
            _triggerCount++;
            if (_triggerCount >= _maxTriggerCount)
            {
                IsOver = true;
            }
        }

        return true;
    }

    public void Pause() => IsPause = true;

    public void Resume() => IsPause = false;

    public void Kill() => IsOver = true;

    public void Reset()
    {
        _delayTimer = 0;
        _durationTimer = 0;
        _intervalTimer = 0;
        _triggerCount = 0;
        IsOver = false;
        IsPause = false;
    }
}
