/*
 * Declares a single logic-group event that carries no arguments.
 */
using Framework;

namespace GameLogic;

/// <summary>Start-up has finished.</summary>
[EventInterface(EventGroup.GroupLogic)]
public interface IInitEvent
{
    void InitSuccess();
}
