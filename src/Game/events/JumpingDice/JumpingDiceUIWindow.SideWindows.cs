using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The main window's side windows: the two card games, the shop and the dice purchase. Each is
/// made under this window the first time it is wanted and lives as long as it, so every visit to
/// the board starts them afresh; each covers the window with a backdrop that takes the pointer.
/// </summary>
public sealed partial class JumpingDiceUIWindow
{
    public const double RandomCardDelaySeconds = 0.1;

    [NonSerialized]
    public RandomCardWindow? randomCardWindow;

    [NonSerialized]
    public JumpingDiceUIShopWindow? shopWindow;

    [NonSerialized]
    public JumpingBuyDiceWindow? buyDiceWindow;

    /// <summary>The card games' source of chance; tests put a seeded one here.</summary>
    [NonSerialized]
    public Random cardRandom = new();

    /// <summary>Makes the side windows' templates available to every package.</summary>
    public static void RegisterSideWindows()
    {
        CodeAssets.RegisterTemplate(FlipCardWindow.Template, FlipCardWindowTemplate.Build);
        CodeAssets.RegisterTemplate(RandomCardWindow.Template, RandomCardWindowTemplate.Build);
        CodeAssets.RegisterTemplate(JumpingDiceUIShopWindow.Template, JumpingDiceShopTemplate.Build);
        CodeAssets.RegisterTemplate(JumpingBuyDiceWindow.Template, JumpingBuyDiceWindowTemplate.Build);
    }

    public void ShowRandomCardWindow() => MainThread.Run(ShowRandomCard, "The dice event's random card");

    public void ShowFlipCardWindow() => GameEntry.ResourceModule?.LoadGameObject(FlipCardWindow.Template, Transform);

    public void OpenShopWindow() => Show(shopWindow ??= Side<JumpingDiceUIShopWindow>(JumpingDiceUIShopWindow.Template));

    public void OnClickAddCountBtn()
    {
        if (IsBusy)
        {
            return;
        }

        Show(buyDiceWindow ??= Side<JumpingBuyDiceWindow>(JumpingBuyDiceWindow.Template));
    }

    private async Task ShowRandomCard()
    {
        var card = randomCardWindow ??= Side<RandomCardWindow>(RandomCardWindow.Template);
        if (card == null)
        {
            return;
        }

        Show(card);
        await MainThread.Delay(RandomCardDelaySeconds);
        if (card.IsDestroyed)
        {
            return;
        }

        await card.PlayCardAnimationAndGetReward();
        if (IsDestroyed || JumpingDiceEvent.Activity?.saveData is not { } record)
        {
            return;
        }

        if (diceNumTxt != null)
        {
            diceNumTxt.Value = record.DiceNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (JumpingDiceEvent.Entity?.MoneyNumText is { } money)
        {
            money.Value = record.MoneyNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private static void Show(Component? side)
    {
        if (side == null)
        {
            return;
        }

        side.Transform.SetAsLastSibling();
        side.GameObject.SetActive(true);
    }

    // Made inactive, so the side window's first showing is the one its caller asks for.
    private T? Side<T>(string template)
        where T : Component
    {
        var made = GameEntry.ResourceModule?.LoadGameObject(template, Transform);
        if (made?.GetComponent<T>() is not { } side)
        {
            EngineLog.Warning($"The dice window could not make its {typeof(T).Name}.");
            return null;
        }

        return side;
    }
}
