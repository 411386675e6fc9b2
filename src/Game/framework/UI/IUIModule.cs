/*
 * Windows are addressed by class, through a type argument or a Type, so callers hold no instance
 * of their own. The shows return nothing, and a caller that needs the window object asks
 * GetUIWindow for it.
 */
using Motorsmith.Engine;

namespace Framework.UIModule;

/// <summary>The window service: opens, hides and closes windows on their layers.</summary>
public interface IUIModule : Framework.IModule
{
    Transform UIRoot { get; }

    Transform LowestLayer { get; }

    Transform DefaultLayer { get; }

    Transform HighestLayer { get; }

    Transform NoSafeAreaLayer { get; }

    RectTransform UIRootRect { get; }

    Canvas? UICamera { get; }

    List<UIView> BlockUIViews { get; }

    bool HasBlockView();

    /// <summary>
    /// Opens an absent window hidden unless isNeedOpen is false; null means it was not open or
    /// could not be opened.
    /// </summary>
    T? GetUIWindow<T>(bool isNeedOpen = true)
        where T : UIView;

    UIView? GetUIWindow(Type type, bool isNeedOpen = true);

    void ShowUI<T>(bool isVisibility = true)
        where T : UIView;

    void ShowUI(Type type, bool isVisibility = true);

    void ShowUIAsync<T>()
        where T : UIView;

    void ShowUIAsync(Type type);

    void ShowUIFromResource<T>()
        where T : UIView;

    void ShowUIFromResource(Type type);

    void CloseUI<T>()
        where T : UIView;

    void CloseUI(Type type);

    void CloseUI<T>(Tween tween, Action? action = null)
        where T : UIView;

    void HideUI<T>()
        where T : UIView;

    void HideUI(Type type);

    void HideUI<T>(Action action)
        where T : UIView;

    void HideUI<T>(Tween tween, Action? action = null)
        where T : UIView;

    void PutUITop(Type type);

    List<UIView> HideAllWithOut(Type type);

    void HideUIRoot();

    void ShowUIRoot();

    /// <summary>
    /// Pairs with RecoverTempHiddenUI, which reactivates the windows this call switched off.
    /// </summary>
    void HideNowUIWindow();

    void RecoverTempHiddenUI();
}
