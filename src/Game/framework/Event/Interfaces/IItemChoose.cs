using Framework;

namespace GameLogic;

/// <summary>The item chooser window.</summary>
[EventInterface(EventGroup.GroupUI)]
public interface IItemChoose
{
    void CancelSelect();
}
