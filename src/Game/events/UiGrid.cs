using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// One cell of a canvas board: its background, the cover drawn over it while it is locked, its
/// state and the item standing in it.
/// </summary>
public class UiGrid : Behaviour
{
    /// <summary>Background pictures, chosen by <see cref="SetSprite"/>.</summary>
    public List<Sprite?> girdSprites = new();

    /// <summary>Cover pictures: 0 for a locked cell, 1 for a locked cell that shows its item.</summary>
    public List<Sprite?> stateSprites = new();

    /// <summary>The tints of the cover pictures, by the same index: the cover over a visible item lets it show through.</summary>
    public List<Color> stateColors = [Color.White, new Color(255, 255, 255, 110)];

    public Image? img;

    public Image? fillImg;

    public Grid.State gridState = Grid.State.Empty;

    [NonSerialized]
    public UiItemBase? currentUiItem;

    /// <summary>x the row (0 at the top), y the column.</summary>
    public Vector2Int gridCoordinates;

    /// <summary>Row × columns + column; also the index of the cell's saved records.</summary>
    public int gridIndex;

    public Grid.State GridState
    {
        get => gridState;
        set
        {
            if (gridState == value)
            {
                return;
            }

            gridState = value;
            SetState(value);
            currentUiItem?.GridStateChange(value);
        }
    }

    /// <summary>Repaints the cell for a state.</summary>
    public virtual void SetState(Grid.State state)
    {
        switch (state)
        {
            case Grid.State.Locked:
                Cover(0);
                break;
            case Grid.State.LockFilled:
                Cover(1);
                break;
            case Grid.State.Empty:
                Uncover();
                currentUiItem = null;
                break;
            default:
                Uncover();
                break;
        }
    }

    public void SetSprite(int index)
    {
        if (img != null && index >= 0 && index < girdSprites.Count)
        {
            img.Sprite = girdSprites[index];
        }
    }

    /// <summary>Shows the cover picture <paramref name="index"/>.</summary>
    protected void Cover(int index)
    {
        if (fillImg == null)
        {
            return;
        }

        fillImg.Enabled = true;
        fillImg.Sprite = index < stateSprites.Count ? stateSprites[index] : null;
        fillImg.Color = index < stateColors.Count ? stateColors[index] : Color.White;
    }

    protected void Uncover()
    {
        if (fillImg != null)
        {
            fillImg.Enabled = false;
        }
    }
}
