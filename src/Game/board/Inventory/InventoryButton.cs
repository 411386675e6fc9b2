/*
 * Reacts to clicks and to a dragged item passing over the button. Both paths ask for the player's
 * level first and swap the sprite through Show; the drag path also sets a flag on ItemManager that
 * tells whether the item is over the inventory.
 */
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The info bar's inventory button: from level 2 it opens the inventory and marks it as the target
/// of a drag over it; below, it shows the level the inventory opens at.
/// </summary>
public sealed class InventoryButton : UIButton, IPointerEnterHandler, IPointerExitHandler
{
    public const string OpenSound = "audio_openInventory";
    public static readonly System.Numerics.Vector3 LevelHintPosition = new(75, 100, 0);

    public Sprite? onSprite;
    public Sprite? offSprite;

    public override void Btn_Clicked()
    {
        if (Level > 1)
        {
            Open();
            GameEntry.UIModule?.ShowUI<InventoryWindow>();
            AudioHelper.Instance.PlayAudio(OpenSound);
            return;
        }

        // At level 1 the window stays shut and a pooled hint appears instead; if the pool gives
        // none, the click has no effect.
        var hint = PoolHelper.Instance.GetGameObject(TopWindow.LevelHintTemplate, Transform);
        if (hint == null)
        {
            return;
        }

        hint.GetComponent<LevelHint>()?.Init(InventoryManager.StoreLevel);
        hint.Transform.LocalPosition = LevelHintPosition;
    }

    public void Open() => Show(onSprite);

    public void Close() => Show(offSprite);

    public void OnPointerEnter(PointerEventData eventData)
    {
        // A pointer passing without a dragged item changes neither the flag nor the sprite.
        if (Dragging())
        {
            ItemManager.Instance.isItemDragEnterInventory = true;
            Open();
        }
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (Dragging())
        {
            ItemManager.Instance.isItemDragEnterInventory = false;
            Close();
        }
    }

    /// <summary>
    /// Read afresh at each use, so a level gained takes effect at the next click or drag.
    /// </summary>
    private static int Level => DataManager.Instance.PlayerData.Level;

    private static bool Dragging() => Level > 1 && ItemManager.Instance.draggingItem != null;

    private void Show(Sprite? sprite)
    {
        // Falls back to the Image on this object when img is not set; a null sprite leaves the
        // current picture.
        var image = img ?? GetComponent<Image>();
        if (image != null && sprite != null)
        {
            image.Sprite = sprite;
        }
    }
}
