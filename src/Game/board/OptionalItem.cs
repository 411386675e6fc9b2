using Framework;

namespace GameLogic;

/// <summary>An item the player trades for one of a short list: tapped, it opens the chooser.</summary>
public sealed class OptionalItem : ItemBase
{
    public override void Click() => GameEntry.UIModule?.GetUIWindow<ItemSelectWindow>()?.InitInfo(this);
}
