using System.Globalization;
using System.Numerics;
using Cfg;
using Framework;
using GameLogic.Activity;
using Motorsmith.Engine;
using Timer = Framework.Timer;

namespace GameLogic;

/// <summary>
/// The dig: once the two top rows are cleared and no ore is left above the two bottom rows, two
/// rows of the mine come in at the bottom, the board shakes and scrolls up two rows, the top rows'
/// items fly into the temporary slot and the depth grows by two rows. The records are written for
/// the board after the dig before anything moves, so a quit at any point loses nothing.
/// </summary>
public partial class MineralDigGridManager
{
    public const string GridFailLog = "生成格子失败";

    /// <summary>How often the dig is judged once <see cref="_digDuration"/> has passed.</summary>
    public const float JudgeSeconds = 2.5f;

    /// <summary>Rows a dig brings in and takes off.</summary>
    public const int DigRows = 2;

    /// <summary>The depth counter's units of one row.</summary>
    public const int MetresPerRow = 100;

    /// <summary>The shake: units sideways, swings a second, degrees of play.</summary>
    public const float ShakeStrength = 6f;
    public const int ShakeVibrato = 50;
    public const float ShakeRandomness = 90f;

    /// <summary>Seconds the board shakes and scrolls.</summary>
    public float _duration = 3f;

    /// <summary>Seconds that must pass since the last dig before the next is judged.</summary>
    public float _digDuration = 10f;

    /// <summary>Seconds since the last dig began (since the board was made, before the first); it keeps counting across hides.</summary>
    [NonSerialized]
    public float _time;

    public UIParticleEmitter? diggingEfx;

    /// <summary>Where the shake draws its swings from; tests seed it.</summary>
    [NonSerialized]
    public Random shakeRandom = new();

    [NonSerialized]
    private Timer? _timer;

    [NonSerialized]
    private Sequence? _digSequence;

    /// <summary>A dig is playing.</summary>
    public bool IsDigging => _digSequence is { IsActive: true };

    private MineralDigItemManager? DigItems => uiItemManager as MineralDigItemManager;

    private int DigColumns => uiItemManager?.columns ?? 6;

    /// <summary>Starts the dig when nothing stands in its way; whether it started.</summary>
    public bool JudgeDigging()
    {
        if (!CanDig())
        {
            return false;
        }

        _time = 0;
        DiggingWithShake();
        return true;
    }

    /// <summary>
    /// No dig while the board is stopped, once the mine is fully revealed, while an ore, a flying or a
    /// dragged item is above the two bottom rows, or while a cell of the two top rows is still covered.
    /// </summary>
    public bool CanDig()
    {
        if (uiItemManager == null || uiItemManager.StateInUiItems == UiItemManager.UiState.Stop
            || MineralDigRecord.Msg is not { } record || record.Depth >= uiItemManager.rows)
        {
            return false;
        }

        int guarded = DigRows * DigColumns;
        for (int i = 0; i < uiGrids.Count - guarded; i++)
        {
            if (uiGrids[i].currentUiItem is { } item
                && (item.ItemConfig?.Type == ItemItemType.MineralDigOreItem || item.UiItemStateEnum == UiItemBase.UiItemState.Moving || item.isDragging))
            {
                return false;
            }
        }

        for (int i = 0; i < guarded && i < uiGrids.Count; i++)
        {
            if (uiGrids[i].GridState is Grid.State.Locked or Grid.State.LockFilled)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The dig, in its order: stop, the new rows, the records, the depth, then the count, the shake and the two half scrolls.</summary>
    public void DiggingWithShake()
    {
        if (uiItemManager == null || MineralDigRecord.Msg is not { } record)
        {
            return;
        }

        uiItemManager.StateInUiItems = UiItemManager.UiState.Stop;
        diggingEfx?.Play();
        var worldPosition = Transform.Position;
        float y = Transform.LocalPosition.Y;
        float rowHeight = RowHeight();

        var window = GameEntry.UIModule?.GetUIWindow<MineralDigWindow>(true);
        int from = record.Depth * MetresPerRow;

        // The new rows' items, the records after the dig and the depth go to the save at once, in one write.
        using (MineralDigRecord.Batch())
        {
            SetGridAndItemAfterDig(window);
            SaveDataAfterDig();
            int depth = record.Depth + DigRows;
            if (MineralDigEntrance.RunningActivity() is { } dig)
            {
                dig.Depth = depth;
            }

            record.Depth = depth;
            MineralDigRecord.Save();
        }

        var depthText = window?.depthText;
        ShowDepth(depthText, from);
        Tween.Counter(from, from + (DigRows * MetresPerRow), _duration, v => ShowDepth(depthText, v)).SetEase(Ease.Linear).SetTarget(Transform);
        Transform.TweenShakeLocalPosition(_duration, new Vector3(ShakeStrength, 0, 0), ShakeVibrato, ShakeRandomness, shakeRandom);
        _digSequence = new Sequence()
            .Append(Transform.TweenLocalMoveY(y + rowHeight, _duration / 2).SetEase(Ease.Linear).OnStart(() => UpdateDataByDigging(window)))
            .Append(Transform.TweenLocalMoveY(y + (2 * rowHeight), _duration / 2).SetEase(Ease.Linear).OnStart(() =>
            {
                UpdateDataByDigging(window);
                MineralDigRecord.Save();
            }))
            .OnComplete(() => EndDig(worldPosition));
    }

    /// <summary>
    /// Two rows of the mine below the board, their cells numbered by their place at once, so what
    /// their items save before the renumbering stays off the records. A row or cell that cannot be
    /// made is logged and the rows so far stay.
    /// </summary>
    public void SetGridAndItemAfterDig(MineralDigWindow? window)
    {
        if (MineralDigRecord.Msg is not { } record)
        {
            return;
        }

        var config = window?.mineralDigConfig ?? MineralDigConfig.Load();
        int columns = DigColumns;
        int depth = record.Depth;
        for (int r = 0; r < DigRows; r++)
        {
            var container = rowContainerPrefab == null ? null : GameObject.Instantiate(rowContainerPrefab, Transform);
            if (container == null)
            {
                Log.Error(GridFailLog);
                return;
            }

            container.SetActive(true);
            rowContainers.Add(container);
            for (int c = 0; c < columns; c++)
            {
                int k = ((depth + r) * columns) + c;
                var cell = uiGridPrefab == null ? null : GameObject.Instantiate(uiGridPrefab, container.Transform)?.GetComponent<UiGrid>();
                if (cell == null || config == null || k >= config.mineralDigGridsStates.Count || k >= config.mineralDigItems.Count)
                {
                    Log.Error(GridFailLog);
                    return;
                }

                cell.GameObject.SetActive(true);
                int index = uiGrids.Count;
                uiGrids.Add(cell);
                cell.gridIndex = index;
                cell.gridCoordinates = new Vector2Int(index / columns, index % columns);
                cell.SetSprite((c + r + depth) % 2);
                cell.GridState = config.mineralDigGridsStates[k];
                if (config.mineralDigItems[k] != 0)
                {
                    ItemUtility.GenerateUiItem(config.mineralDigItems[k], cell, ManagerUtility.ManagerType.MineralDig, false, false, false, true);
                }
            }
        }
    }

    /// <summary>
    /// The records of the board as the dig leaves it: the items of the two top rows into the slot (they
    /// leave the board without touching the records), and every later cell's item and state.
    /// </summary>
    public void SaveDataAfterDig()
    {
        if (MineralDigRecord.Msg is not { } record)
        {
            return;
        }

        record.DigItemData.Clear();
        record.GridData.Clear();
        int lifted = DigRows * DigColumns;
        for (int i = 0; i < uiGrids.Count; i++)
        {
            var cell = uiGrids[i];
            var item = cell.currentUiItem;
            if (i < lifted)
            {
                if (item != null)
                {
                    item.isResetData = false;
                    var slot = new MineralDigMsg.Types.DigTempItemData { Id = item.ItemConfig?.Id ?? 0, Capacity = item.Capacity };
                    slot.PendingOutputItems.AddRange(item.PendingOutputItems);
                    record.DigTempItemData.Add(slot);
                }

                continue;
            }

            var data = new MineralDigMsg.Types.DigItemData { Id = 0, Capacity = -1 };
            if (item != null)
            {
                data.Id = item.ItemConfig?.Id ?? 0;
                data.Capacity = item.Capacity;
                data.PendingOutputItems.AddRange(item.PendingOutputItems);
                data.IsInitialized = item.IsInitialized;
            }

            record.DigItemData.Add(data);
            record.GridData.Add((int)cell.GridState);
        }
    }

    /// <summary>Takes the top row off: each item's icon flies to the bubble and joins the slot when it lands; the item leaves at once.</summary>
    public void UpdateDataByDigging(MineralDigWindow? window)
    {
        var dig = MineralDigEntrance.RunningActivity();
        var target = window?.bubbleBtn?.Transform ?? window?.Transform;
        for (int c = 0; c < DigColumns && uiGrids.Count > 0; c++)
        {
            var cell = uiGrids[0];
            if (cell.currentUiItem is { ItemConfig: { } row } item)
            {
                int id = row.Id;
                int capacity = item.Capacity;
                var pending = new List<int>(item.PendingOutputItems);
                MoveItemsIntoTempSlot(row, item.Transform.Position, target?.Position ?? item.Transform.Position, () => dig?.AddDigTempItemData(id, capacity, pending));
                MergeLogic.RecycleItem(item);
            }

            uiGrids.RemoveAt(0);
        }
    }

    /// <summary>Flies a pooled icon of the item from <paramref name="start"/> to <paramref name="target"/> (world points) in 1 s under the UI root, then runs the action.</summary>
    public void MoveItemsIntoTempSlot(ItemItemConfig itemConfig, Vector3 start, Vector3 target, Action? action)
    {
        ArgumentNullException.ThrowIfNull(itemConfig);
        var icon = PoolHelper.Instance.GetGameObject(TempUiItem.Template, EfxManager.UIRoot())?.GetComponent<TempUiItem>();
        if (icon == null)
        {
            action?.Invoke();
            return;
        }

        icon.Init(itemConfig, start, target, 1f, false, action);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _timer = Timer.CreatePepeatTimer(0, JudgeSeconds);
    }

    protected override void OnDisable()
    {
        _timer?.Kill();
        _timer = null;
        base.OnDisable();
    }

    protected override void Update()
    {
        _time += Time.DeltaTime;
        if (_time > _digDuration && _timer != null && _timer.Update(Time.DeltaTime))
        {
            JudgeDigging();
        }
    }

    private static void ShowDepth(Text? depthText, int metres)
    {
        if (depthText != null)
        {
            depthText.Value = string.Format(CultureInfo.InvariantCulture, "{0}M", metres);
        }
    }

    // The rows of the template are as high as its cells.
    private float RowHeight()
    {
        if (uiGridPrefab?.GetComponent<RectTransform>() is { } cell)
        {
            return cell.SizeDelta.Y;
        }

        return uiGrids.Count > 0 && uiGrids[0].GetComponent<RectTransform>() is { } first ? first.Rect.Height : 0f;
    }

    // The two rows scrolled off go; the board is back where it was, its cells numbered from the top and painted as saved.
    private void EndDig(Vector3 worldPosition)
    {
        for (int r = 0; r < DigRows && rowContainers.Count > 0; r++)
        {
            GameObject.Destroy(rowContainers[0]);
            rowContainers.RemoveAt(0);
        }

        Transform.Position = worldPosition;
        int columns = DigColumns;
        var states = MineralDigRecord.Msg?.GridData;
        for (int i = 0; i < uiGrids.Count; i++)
        {
            var cell = uiGrids[i];
            cell.gridIndex = i;
            cell.gridCoordinates = new Vector2Int(i / columns, i % columns);
            if (states != null && i < states.Count)
            {
                cell.GridState = (Grid.State)states[i];
            }
        }

        diggingEfx?.Stop();
        if (uiItemManager != null)
        {
            uiItemManager.StateInUiItems = UiItemManager.UiState.Normal;
        }

        _digSequence = null;
    }
}
