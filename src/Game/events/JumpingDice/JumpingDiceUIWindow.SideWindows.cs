namespace GameLogic;

/// <summary>The card games, the shop and the dice purchase the main window opens; they come later.</summary>
public sealed partial class JumpingDiceUIWindow
{
    public void ShowRandomCardWindow()
    {
    }

    public void ShowFlipCardWindow()
    {
    }

    public void OpenShopWindow()
    {
    }

    public void OnClickAddCountBtn()
    {
    }
}
