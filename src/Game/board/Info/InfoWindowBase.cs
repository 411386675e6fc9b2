using System.Globalization;
using Cfg;
using Framework;
using Framework.UIModule;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Base of the two information windows: the chain, contents and next-level cells, the content
/// height in multiples of its height H on the template, and the opening and closing of every window.
/// Stacks with the ordinary windows and blocks the board while open.
/// </summary>
[Window(UILayer.NoSafeArea)]
public abstract class InfoWindowBase : UIView, IBlockView
{
    public const float OpenSeconds = 0.5f;
    public const float CloseSeconds = 0.35f;
    public const string Sound = "audio_closeWindow";

    public Transform? scaleRootTrans;
    public Text? productText;
    public Text? extraProductText;
    public Button? closeButton;
    public Text? titleText;
    public Text? levelText;
    public Text? chessPiecesText;
    public GameObject? boxItemTitleBar;
    public RectTransform? contentRect;
    public List<ItemView> itemViews = [];
    public List<ItemView> productItemViews = [];
    public List<ItemView> extraProductItemViews = [];
    public GameObject? productItemViewsContainer;
    public GameObject? extraProductItemViewsContainer;
    public float oriContentSizeY;

    /// <summary>The content's height as set by the last fill, a multiple of H.</summary>
    public float ContentHeight => contentRect?.SizeDelta.Y ?? 0;

    public virtual void InfoChange(ItemItemConfig itemConfig, bool isShowWeight)
    {
    }

    protected static OrderedDictionary<int, ItemItemConfig> Items =>
        DataTableHelper.Instance.tableItemConfig ?? throw new GameFrameworkException("The information windows need the item table.");

    /// <summary>(((c − 1) / 4 − 2) × 0.2 + 1) × H for a chain of c rows, the division truncating.</summary>
    protected static float ChainHeight(int rows) => ((((rows - 1) / 4) - 2) * 0.2f) + 1;

    /// <summary>(ceil(n / 4) × k + extra) × H for a section of n cells.</summary>
    protected static float SectionHeight(int cells, float k, float extra) => ((cells + 3) / 4 * k) + extra;

    protected void SetHeight(float multiple)
    {
        if (contentRect != null)
        {
            contentRect.SizeDelta = new System.Numerics.Vector2(contentRect.SizeDelta.X, multiple * oriContentSizeY);
        }

        // The panel follows its content.
        if (scaleRootTrans is RectTransform panel)
        {
            panel.SizeDelta = new System.Numerics.Vector2(panel.SizeDelta.X, (multiple * oriContentSizeY) + InfoWindowTemplate.Chrome);
        }
    }

    protected void SetTitle(ItemItemConfig itemConfig, int level)
    {
        var texts = LocalizationHelper.Instance;
        SetText(titleText, texts.GetText(itemConfig.ItemInfoId));
        SetText(levelText, texts.GetText("level") + " " + level.ToString(CultureInfo.InvariantCulture));
        levelText?.GameObject.SetActive(true);
    }

    protected static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }

    /// <summary>Hides every cell of the three lists with its frame.</summary>
    protected void HideCells()
    {
        foreach (var view in itemViews.Concat(productItemViews).Concat(extraProductItemViews))
        {
            view.GameObject.SetActive(false);
            view.select?.SetActive(false);
        }
    }

    /// <summary>The frame on the item's own level; a level outside the template's cells has none.</summary>
    protected void ShowSelect(int id)
    {
        int k = (id % 100) - 1;
        if (k >= 0 && k < itemViews.Count)
        {
            itemViews[k].select?.SetActive(true);
        }
    }

    /// <summary>Shows the first cells of a list with these rows, as far as the template's cells go.</summary>
    protected static void Fill(List<ItemView> views, IReadOnlyList<ItemItemConfig> rows, int id, bool isShowWeight, IReadOnlyList<int>? weights, bool isShowArrow)
    {
        for (int k = 0; k < rows.Count && k < views.Count; k++)
        {
            views[k].GameObject.SetActive(true);
            views[k].SetInfo(rows[k], id, isShowWeight, weights?[k] ?? 0, isShowArrow);
        }
    }

    /// <summary>The item rows of a list of (item, weight) pairs, the ones the table lacks left out.</summary>
    protected static (List<ItemItemConfig> Rows, List<int> Weights) Rows(IEnumerable<intPair> pairs)
    {
        var rows = new List<ItemItemConfig>();
        var weights = new List<int>();
        foreach (var pair in pairs)
        {
            if (Items.TryGetValue(pair.ItemKey, out var row))
            {
                rows.Add(row);
                weights.Add(pair.Weight);
            }
        }

        return (rows, weights);
    }

    protected override void Awake()
    {
        base.Awake();
        if (GameEntry.UIModule is { } ui)
        {
            Transform.SetParent(ui.DefaultLayer);
        }

        oriContentSizeY = contentRect?.SizeDelta.Y ?? 0;
        closeButton?.OnClick.AddListener(CloseWindow);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        AudioHelper.Instance.PlayAudio(Sound);
        ScaleUtility.ScaleTweenOutBack(scaleRootTrans ?? Transform, OpenSeconds);
    }

    private void CloseWindow()
    {
        AudioHelper.Instance.PlayAudio(Sound);
        HideWith(ScaleUtility.ScaleTweenInBack(scaleRootTrans ?? Transform, CloseSeconds));
    }

    /// <summary>Hides this window's own type when the closing tween ends, non-interactive at once.</summary>
    protected abstract void HideWith(Tween tween);
}
