using System.Globalization;
using Cfg;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The one-step undo of a sale or removal, in the bar: the item comes back to its cell, else to the
/// first empty one, else to the reward queue, and the sale's coins go back.
/// </summary>
public sealed class UndoInfoView : Behaviour
{
    public Image? img;
    public Text? undoText;
    public GameObject? coinObj;
    public Text? coinText;
    public Button? undoButton;

    [NonSerialized]
    private ItemItemConfig? _curItemConfig;
    [NonSerialized]
    private Grid? _oriGrid;

    /// <summary>Whether the strip offers an undo now.</summary>
    public bool IsShown => GameObject.ActiveSelf && _curItemConfig != null;

    public void InitInfo(ItemItemConfig itemConfig, Grid grid)
    {
        ArgumentNullException.ThrowIfNull(itemConfig);
        ArgumentNullException.ThrowIfNull(grid);
        GameObject.SetActive(true);
        coinObj?.SetActive(false);
        _curItemConfig = itemConfig;
        _oriGrid = grid;
        if (img != null)
        {
            img.Sprite = GameEntry.ResourceModule?.GetSprite(itemConfig.ArtName);
        }

        var texts = LocalizationHelper.Instance;
        if (itemConfig.Sell < 1)
        {
            Set(undoText, texts.GetText("undoText_Remove"));
            return;
        }

        Set(undoText, texts.GetText("undoText_Sell"));
        Set(coinText, "-" + itemConfig.Sell.ToString(CultureInfo.InvariantCulture));
        coinObj?.SetActive(true);
    }

    /// <summary>
    /// Takes the removal back. Refused while the coins of the sale are no longer there, so the coins
    /// never go below 0 and nothing comes back for free.
    /// </summary>
    public void Undo()
    {
        if (_curItemConfig is not { } config || _oriGrid is not { } home)
        {
            return;
        }

        int price = Math.Max(config.Sell, 0);
        var player = DataManager.Instance.PlayerData;
        if (player.Coin < price)
        {
            SignUtility.ShowRefused("noenough", (undoButton?.Transform ?? Transform));
            return;
        }

        if (home.GridState == Grid.State.Empty)
        {
            ItemUtility.GenerateItem(config, home, false, true);
        }
        else if (GridManager.Instance.GetEmptyGrid() is { } cell)
        {
            ItemUtility.GenerateItem(config, cell, home.Transform.Position, true, true);
        }
        else
        {
            ItemUtility.GetReward(config.Id); // the strip's pending queue keeps it
        }

        player.Coin -= price;
        Hide();
    }

    public void Hide()
    {
        _curItemConfig = null;
        _oriGrid = null;
        GameObject.SetActive(false);
    }

    protected override void Awake() => undoButton?.OnClick.AddListener(Undo);

    private static void Set(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
