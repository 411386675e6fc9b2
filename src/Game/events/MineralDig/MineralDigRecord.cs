using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The digging event's record inside the saved timed events, and the record of each board cell
/// in it, by the cell's index. Every change is written here and saved at once.
/// </summary>
public static class MineralDigRecord
{
    /// <summary>The record the save service holds; none before the save service is up.</summary>
    public static MineralDigMsg? Msg => GameEntry.SaveModule?.GetModel<ActivitySaveModel>().MineralDigMsg;

    /// <summary>The item record of a digging board's cell; none for another board, a cell without an index in the record, or no record.</summary>
    public static MineralDigMsg.Types.DigItemData? Of(ManagerUtility.ManagerType type, UiGrid? cell)
    {
        if (type != ManagerUtility.ManagerType.MineralDig || cell == null || Msg is not { } msg)
        {
            return null;
        }

        if (cell.gridIndex >= 0 && cell.gridIndex < msg.DigItemData.Count)
        {
            return msg.DigItemData[cell.gridIndex];
        }

        EngineLog.Warning($"The digging board's cell {cell.gridIndex} has no record among {msg.DigItemData.Count}; its change is not kept.");
        return null;
    }

    /// <summary>Writes the item's id, uses, pending outputs and filled flag into its cell's record, and saves.</summary>
    public static void Write(UiItemBase item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (Of(item.managerType, item.CurrentUiGrid) is { } record)
        {
            record.Id = item.ItemConfig?.Id ?? 0;
            record.Capacity = item.Capacity;
            record.PendingOutputItems.Clear();
            record.PendingOutputItems.AddRange(item.PendingOutputItems);
            record.IsInitialized = item.IsInitialized;
        }

        Save();
    }

    /// <summary>Writes the item's uses into its cell's record, and saves.</summary>
    public static void WriteCapacity(UiItemBase item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (Of(item.managerType, item.CurrentUiGrid) is { } record)
        {
            record.Capacity = item.Capacity;
        }

        Save();
    }

    /// <summary>Writes whether the item has filled its contents into its cell's record, and saves.</summary>
    public static void WriteInitialized(UiItemBase item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (Of(item.managerType, item.CurrentUiGrid) is { } record)
        {
            record.IsInitialized = item.IsInitialized;
        }

        Save();
    }

    /// <summary>The cell holds nothing any more.</summary>
    public static void Clear(ManagerUtility.ManagerType type, UiGrid? cell)
    {
        if (Of(type, cell) is { } record)
        {
            Empty(record);
        }
    }

    public static void Empty(MineralDigMsg.Types.DigItemData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        record.Id = 0;
        record.Capacity = -1;
        record.PendingOutputItems.Clear();
        record.IsInitialized = false;
    }

    /// <summary>Saves now, or once at the end of the running batch.</summary>
    public static void Save()
    {
        var batch = Batching.Value;
        if (batch.Depth > 0)
        {
            batch.Pending = true;
            return;
        }

        GameEntry.SaveModule?.Save();
    }

    /// <summary>Holds the saves of a rebuild of many cells until it is disposed, then saves once if any was asked for.</summary>
    public static IDisposable Batch()
    {
        Batching.Value.Depth++;
        return new BatchEnd();
    }

    private static readonly WorldLocal<BatchState> Batching = new(static () => new BatchState());

    private sealed class BatchState
    {
        public int Depth;
        public bool Pending;
    }

    private sealed class BatchEnd : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done)
            {
                return;
            }

            _done = true;
            var batch = Batching.Value;
            if (--batch.Depth == 0 && batch.Pending)
            {
                batch.Pending = false;
                GameEntry.SaveModule?.Save();
            }
        }
    }
}
