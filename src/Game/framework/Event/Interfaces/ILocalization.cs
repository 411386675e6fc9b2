using Framework;

namespace GameLogic;

/// <summary>The language of the texts.</summary>
[EventInterface(EventGroup.GroupLogic)]
public interface ILocalization
{
    void ChangeLanguage();
    void SelectLanguage();
}
