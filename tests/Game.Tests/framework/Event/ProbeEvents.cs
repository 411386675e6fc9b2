using Framework;

namespace Motorsmith.Game.Tests.framework.Event;

/// <summary>An event interface of the tests alone, so its id table's first use is theirs.</summary>
[EventInterface(EventGroup.GroupLogic)]
public interface IProbeEvents
{
    void First();
    void Second(int @class, string @event);
    void First(bool again);
    void Sixth(int a, int b, int c, int d, int e, int f);
}

/// <summary>Touched by one test only: the one that watches its id table's first use.</summary>
[EventInterface(EventGroup.GroupUI)]
public interface IFirstUseProbe
{
    void First();
    void Second(int value);
    void First(bool again);
    void Third();
}
