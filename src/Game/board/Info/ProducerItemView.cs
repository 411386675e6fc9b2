/*
 * Shows one producer cell and opens that producer's window from its sign button. SetInfo decides
 * whether the producer is known and keeps its row only then; OpenProducer reads that row at the
 * click.
 */
using Cfg;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>One producer that makes the item: known once it has appeared, and then a button to its own window.</summary>
public sealed class ProducerItemView : Behaviour
{
    public Image? producerItemImg;
    public Image? backImg;
    public Sprite? unknownSprite;
    public Sprite? normalBackSprite;
    public Sprite? unknownBackSprite;
    public GameObject? signButtonObj;

    /// <summary>The question mark shown over an unknown producer.</summary>
    public GameObject? unknownMark;

    /// <summary>
    /// Null while the producer is unknown, which makes a click do nothing.
    /// </summary>
    [NonSerialized]
    public ItemItemConfig? _curItemConfig;

    public void SetInfo(ItemItemConfig itemConfig)
    {
        ArgumentNullException.ThrowIfNull(itemConfig);
        // Without a loaded GameModel the producer counts as unknown.
        bool known = DataManager.Instance.GameModel?.AppearedItems.Contains(itemConfig.Id) == true;
        _curItemConfig = known ? itemConfig : null;
        if (producerItemImg != null)
        {
            producerItemImg.Sprite = known ? GameEntry.ResourceModule?.GetSprite(itemConfig.ArtName) : unknownSprite;
            // With no sprite to show, the image is disabled instead of drawn empty.
            producerItemImg.Enabled = producerItemImg.Sprite != null;
        }

        unknownMark?.SetActive(!known);
        signButtonObj?.SetActive(known);
        if (backImg != null)
        {
            backImg.Sprite = known ? normalBackSprite : unknownBackSprite;
        }
    }

    /// <summary>
    /// The listener is added once and reads the current row, so SetInfo can run repeatedly without
    /// rewiring the button.
    /// </summary>
    protected override void Awake() => signButtonObj?.GetComponent<Button>()?.OnClick.AddListener(OpenProducer);

    private void OpenProducer()
    {
        if (_curItemConfig != null)
        {
            InfoUtility.ShowInfoWindow(_curItemConfig, false);
        }
    }
}
