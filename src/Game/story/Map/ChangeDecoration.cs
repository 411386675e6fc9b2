using Framework;

namespace GameLogic;

/// <summary>Opens the decoration window from code, without a hold or a slot.</summary>
public static class ChangeDecoration
{
    public static void ShowUI() => GameEntry.UIModule?.ShowUI<UIDecorationSelectWindow>();
}
