using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// The scene "infobar-gallery": the real start-up, then the board's first free producer (placed when
/// there is none) emptied
/// with 20 minutes to its refill, selected, and the selection bar showing its skip, for checking by
/// eye and by screenshot (<c>--scene infobar-gallery</c>).
/// </summary>
public static class InfoBarGalleryScene
{
    public const string Name = "infobar-gallery";

    /// <summary>Seconds to the emptied producer's refill.</summary>
    public const int RefillSeconds = 1200;

    public static void Register() => GalleryBoot.Register<InfoBarGalleryDirector>(Name);

    private sealed class InfoBarGalleryDirector : Behaviour
    {
        private bool _done;

        protected override void Update()
        {
            if (_done || GameEntry.UIModule?.GetUIWindow<TopWindow>(false) == null)
            {
                return;
            }

            _done = true;
            if (ItemManager.Instance.itemList.OfType<FreeProducerItem>().FirstOrDefault() is not { } producer)
            {
                var row = DataTableHelper.Instance.tableItemConfig?.Values.FirstOrDefault(r => r.Type == Cfg.ItemItemType.FreeProducerItem);
                if (row == null || GridManager.Instance.GetEmptyGrid() is not { } cell
                    || ItemUtility.GenerateItemForInit(row.Id, cell) is not FreeProducerItem placed)
                {
                    Log.Warning("The gallery found no free producer to show.");
                    return;
                }

                producer = placed;
            }

            GameEntry.UIModule.ShowUI<BoardInfoBar>();
            producer.Timer = RefillSeconds;
            producer.Capacity = 0;
            producer.dragHandler?.Select();
            BoardInfoBar.Instance.CurrentItem = producer;
        }
    }
}
