using Framework.UIModule;

namespace GameLogic;

/// <summary>A blocking "please wait" over everything, opened and closed by others.</summary>
[Window(UILayer.Highest)]
public sealed class WaitingWindow : UIView, IBlockView
{
}
