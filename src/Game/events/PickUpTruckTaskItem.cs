/*
 * Shows one delivery task as a row and passes its presses on to the owning window. Awake hooks up
 * the three buttons, and Init then fills the row and keeps the window, the task id and the task's
 * config, which the press handlers read. A delivery is decided and carried out by the window; this
 * row only asks. PlaySlideAnimation ends the row's life through Leave, at once or after the slide.
 */
using System.Globalization;
using System.Numerics;
using Cfg;
using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>One task of the delivery list: the wanted item, its reward and the deliver button, grey while the item is not on the board.</summary>
public sealed class PickUpTruckTaskItem : Behaviour
{
    public const float SmallRewardScale = 0.85f;

    public Image? bgImg;
    public Image? targetImg;
    public Button? targetBtn;
    public Image? rewardImg;
    public Button? rewardBtn;
    public Text? rewardNumTxt;
    public Button? deliveryBtn;
    public Sprite? bgNormalSprite;
    public Sprite? bgGreySprite;
    public Sprite? btnNormalSprite;
    public Sprite? btnGreySprite;

    [NonSerialized]
    public PickUpTruckUIWindow? root;

    [NonSerialized]
    public int taskId;

    [NonSerialized]
    public PickUpTruckRewardConfig? config;

    protected override void Awake()
    {
        deliveryBtn?.OnClick.AddListener(OnClickDeliveryBtn);
        targetBtn?.OnClick.AddListener(OnClickTargetItemBtn);
        rewardBtn?.OnClick.AddListener(OnClickRewardItemBtn);
    }

    protected override void OnDestroy() => deliveryBtn?.OnClick.RemoveListener(OnClickDeliveryBtn);

    public void Init(PickUpTruckUIWindow uiWindow, int taskID, Sprite? targetItemSprite, Sprite? rewardItemSprite, int rewardNum, bool isCanDelivery)
    {
        root = uiWindow;
        taskId = taskID;
        if (bgImg != null)
        {
            bgImg.Sprite = isCanDelivery ? bgNormalSprite : bgGreySprite;
        }

        // Only the picture changes with isCanDelivery; the button stays interactable, so the press
        // handler has to ask the window itself.
        if (deliveryBtn?.GetComponent<Image>() is { } button)
        {
            button.Sprite = isCanDelivery ? btnNormalSprite : btnGreySprite;
        }

        if (targetImg != null)
        {
            targetImg.Sprite = targetItemSprite;
        }

        if (rewardImg != null)
        {
            rewardImg.Sprite = rewardItemSprite;
            // A single reward shows at full size without a number; a reward of 3 shrinks to 0.85
            // and shows "3".
            rewardImg.Transform.LocalScale = new Vector3(rewardNum > 1 ? SmallRewardScale : 1f);
        }

        if (rewardNumTxt != null)
        {
            rewardNumTxt.Value = rewardNum.ToString(CultureInfo.InvariantCulture);
            rewardNumTxt.GameObject.SetActive(rewardNum > 1);
        }

        // Stays null when the table is not loaded or has no such task; the handlers and the check
        // below allow for that.
        config = DataTableHelper.Instance.pickUpTruckRewardConfig?.GetValueOrDefault(taskId);
        if (rewardBtn != null)
        {
            // A null config compares as false, so a row without one cannot open reward info
            // either.
            rewardBtn.Interactable = config?.RewardType == PickUpTruckTaskRewardType.Item;
        }
    }

    /// <summary>Delivers when the item is on the board and no other delivery runs; a grey button still takes the press and does nothing.</summary>
    public void OnClickDeliveryBtn()
    {
        if (root != null && root.CanTaskBeCompleted(taskId))
        {
            root.CompleteTask(taskId);
        }
    }

    public void OnClickTargetItemBtn() => ShowInfo(config?.TargetItemId);

    public void OnClickRewardItemBtn() => ShowInfo(config?.RewardItemId);

    /// <summary>Slides the row out to the left; at the end it leaves the list and is destroyed.</summary>
    public void PlaySlideAnimation()
    {
        if (bgImg == null)
        {
            // With no background there is nothing to slide, so the row leaves at once.
            Leave();
            return;
        }

        var rt = bgImg.RectTransform;
        // Only X moves: the end point takes the row's Y as it is when the slide starts.
        Tween.To(() => rt.AnchoredPosition, p => rt.AnchoredPosition = p, new Vector2(PickUpTruckUIWindow.SlideToX, rt.AnchoredPosition.Y), PickUpTruckUIWindow.SlideSeconds)
            .SetEase(Ease.OutQuad)
            .SetTarget(rt)
            .OnComplete(Leave);
    }

    private void Leave()
    {
        // The window drops the row first, so its list does not keep a row about to be destroyed.
        root?.RemoveOneTaskItem(taskId);
        Destroy(GameObject);
    }

    private static void ShowInfo(int? itemId)
    {
        // Without a config, an item table or a matching row, the press does nothing.
        if (itemId is int id && DataTableHelper.Instance.tableItemConfig?.GetValueOrDefault(id) is { } item)
        {
            InfoUtility.ShowInfoWindow(item, false);
        }
    }
}
