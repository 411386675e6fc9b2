using Cfg;
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// The scene "delivery-gallery": the real start-up on a level-3 player with the delivery list
/// running whatever the date (its window moved to cover today), two wanted items put on the board,
/// the entrance shown with its red dot, and the list window opened from it three seconds after the
/// HUD shows, for checking by eye and by screenshot (<c>--scene delivery-gallery</c>).
/// </summary>
public static class DeliveryGalleryScene
{
    public const string Name = "delivery-gallery";

    public const int OpenFrame = 180;

    public const int PreparedLevel = 3;

    public static void Register() => GalleryBoot.Register<DeliveryGalleryDirector>(Name);

    private sealed class DeliveryGalleryDirector : Behaviour
    {
        private int _since = -1;

        protected override void Update()
        {
            var hud = GameEntry.UIModule?.GetUIWindow<TopWindow>(false);
            if (hud == null || _since >= OpenFrame)
            {
                return;
            }

            if (++_since == 0)
            {
                Prepare();
            }
            else if (_since == OpenFrame)
            {
                hud.GetComponentInChildren<PickUpTruckUIEntrance>(true)?.OnClickOpenBtn();
            }
        }

        private static void Prepare()
        {
            GalleryEvents.RunToday(PickUpTruckUIEntrance.ActivityId, PreparedLevel);

            var tasks = DataTableHelper.Instance.pickUpTruckRewardConfig!.Values.Where(t => !GameData.DeliveryTasks.IsFinalReward(t.TaskId)).ToList();
            foreach (var task in tasks.Take(3).Where((_, i) => i != 1))
            {
                ItemUtility.GenerateItem(task.TargetItemId);
            }

            GameEvent.Get<IPickUpTruckLogic>()?.RefreshRedPot(PickUpTruckUIEntrance.RefreshOnlyId);
        }
    }
}
