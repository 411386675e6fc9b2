using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.shell;

/// <summary>A tap at the middle of a UI element, pressed in one frame and released in the next.</summary>
internal static class UiTaps
{
    public static void Tap(HeadlessHost host, Component target)
    {
        var rect = (RectTransform)target.Transform;
        var corners = rect.GetWorldCorners();
        var at = RectTransformUtility.WorldToScreenPoint(rect, (corners[0] + corners[2]) / 2);
        host.Input.PointerDown(0, at);
        host.Step();
        host.Input.PointerUp(0, at);
        host.Step();
    }
}
