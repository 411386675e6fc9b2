/*
 * Gives views a common shape over their scene objects; the nullable references must be checked
 * before use.
 */
using Motorsmith.Engine;

namespace Framework.UIModule;

public interface IView
{
    string Name { get; set; }

    Transform? Parent { get; }

    GameObject? Owner { get; }

    Transform? Transform { get; }

    bool Visibility { get; set; }
}

public interface IUIView : IView
{
    RectTransform? RectTransform { get; }

    float Alpha { get; set; }

    bool Interactable { get; set; }

    CanvasGroup? CanvasGroup { get; }
}
