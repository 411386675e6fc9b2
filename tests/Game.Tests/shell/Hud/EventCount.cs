/*
 * Counts through one stored delegate that is added on construction and removed on disposal, so a
 * test wraps it in a using and reads Count after the action it checks.
 */
using Framework;

namespace Motorsmith.Game.Tests.shell.Hud;

/// <summary>Counts the raisings of an event without arguments while alive.</summary>
internal sealed class EventCount : IDisposable
{
    private readonly int _eventType;
    private readonly Action _handler;

    public EventCount(int eventType)
    {
        _eventType = eventType;
        _handler = () => Count++;
        GameEvent.AddEventListener(eventType, _handler);
    }

    public int Count { get; private set; }

    public void Dispose() => GameEvent.RemoveEventListener(_eventType, _handler);
}
