using Framework;

namespace GameLogic;

/// <summary>Screen effects of the workshop.</summary>
[EventInterface(EventGroup.GroupLogic)]
public interface IPostProcess
{
    void ShowBlurredBack(bool show);
}
