using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// One cell of the merge board: its state (drawn by its cover renderers and saved under its flat
/// index), its checkerboard tile and its transient tutorial lock.
/// </summary>
public sealed class Grid : Behaviour
{
    public enum State : byte
    {
        Locked = 0,
        Empty = 1,
        LockFilled = 2,
        Filled = 3,
    }

    public enum TutorialState
    {
        None = 0,
        NoDrag = 1,
        ProducerNoDrag = 2,
        UITutorial = 3,
    }

    /// <summary>Sorting orders of the board: tile, item, cover (which hides a locked cell's item), moving item.</summary>
    public const int TileOrder = 0;
    public const int ItemOrder = 1;
    public const int CoverOrder = 2;
    public const int MovingOrder = 3;

    // No picture has this name: the catalog answers with its placeholder.
    private const string MissingCover = "no_cover";

    // The overlay lets the locked item show through.
    private static readonly Color LockFilledTint = new(255, 255, 255, 110);

    public List<Sprite> lockedSprites = [];
    public Sprite? lockedSprite;
    public Sprite? lockFilledSprite;
    public Sprite? emptySprite1;
    public Sprite? emptySprite2;
    public State _gridState = State.Empty;
    public TutorialState tutorialState = TutorialState.None;
    public SpriteRenderer? spriteRenderer;
    public SpriteRenderer? fillSpriteRenderer;
    public SpriteRenderer? backSpriteRenderer;
    public Vector2Int gridCoordinates;
    public int gridIndex;

    /// <summary>The state; setting it redraws, writes the board save and saves at once.</summary>
    public State GridState
    {
        get => _gridState;
        set
        {
            SetState(value);
            _gridState = value;
            var board = DataManager.Instance.GameModel;
            if (board != null && gridIndex < board.GridData.Count)
            {
                board.GridData[gridIndex] = (int)value;
            }
            else
            {
                EngineLog.Warning($"The board save has no state slot for cell {gridIndex}; its state {value} is not kept.");
            }

            GameEntry.SaveModule?.Save();
        }
    }

    /// <summary>Redraws the cell for a state without storing or saving it.</summary>
    public void SetState(State state)
    {
        switch (state)
        {
            case State.Locked:
                Show(spriteRenderer, lockedSprite, Color.White);
                break;
            case State.LockFilled:
                Show(spriteRenderer, lockFilledSprite, LockFilledTint);
                Show(fillSpriteRenderer, null);
                break;
            case State.Empty:
            case State.Filled:
                Show(spriteRenderer, null);
                Show(fillSpriteRenderer, null);
                break;
        }
    }

    /// <summary>The tile by coordinate parity: the second tile where x + y is odd.</summary>
    public void SetBackSprite() =>
        Show(backSpriteRenderer, (gridCoordinates.x + gridCoordinates.y) % 2 == 1 ? emptySprite2 : emptySprite1);

    public void OpenUITutorial() => tutorialState = TutorialState.UITutorial;

    /// <summary>Frees the cell from every tutorial lock, a step's NoDrag and ProducerNoDrag included.</summary>
    public void CloseTutorial() => tutorialState = TutorialState.None;

    /// <summary>
    /// The cover of this cell, biased to the first: r in [0, ⌊1.6 n⌋), and any r past the list takes
    /// the first. None when there is no candidate.
    /// </summary>
    public static Sprite? PickCover(IReadOnlyList<Sprite> candidates, Random random)
    {
        int n = candidates.Count;
        if (n == 0)
        {
            return null;
        }

        int r = random.Next(0, (int)(n * 1.6f));
        return r > n - 1 ? candidates[0] : candidates[r];
    }

    protected override void Awake()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        var manager = GetComponentInParent<GridManager>();
        lockedSprite = PickCover(lockedSprites, manager?.coverRandom ?? new Random());
        if (lockedSprite == null)
        {
            EngineLog.Warning($"Cell {gridIndex} has no cover sprites; a locked cell shows a placeholder.");
            lockedSprite = GameEntry.ResourceModule?.GetSprite(MissingCover);
        }

        SetState(_gridState);
        GameEvent.AddEventListener(ITutorial_Event.StateChange2HardUITutorial, OpenUITutorial);
        GameEvent.AddEventListener(ITutorial_Event.CloseHardTutorial, CloseTutorial);
    }

    protected override void OnDestroy()
    {
        GameEvent.RemoveEventListener(ITutorial_Event.StateChange2HardUITutorial, OpenUITutorial);
        GameEvent.RemoveEventListener(ITutorial_Event.CloseHardTutorial, CloseTutorial);
    }

    private static void Show(SpriteRenderer? renderer, Sprite? sprite, Color? tint = null)
    {
        if (renderer != null)
        {
            renderer.Sprite = sprite;
            renderer.Color = tint ?? renderer.Color;
        }
    }
}
