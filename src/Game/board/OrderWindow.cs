using Framework.UIModule;

namespace GameLogic;

/// <summary>The order strip; for now an empty panel that the screen-shape detector can move.</summary>
public sealed class OrderWindow : UIView
{
}
