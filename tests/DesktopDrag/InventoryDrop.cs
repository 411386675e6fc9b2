using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Engine.Raylib;

namespace Motorsmith.DesktopDrag;

public static partial class DesktopDrag
{
    /// <summary>
    /// On a prepared level-2 board with a free producer at (4, 4): the producer dragged onto the
    /// bar's inventory button, the button clicked, a PNG of the open inventory; then the producer's
    /// information window and a second PNG beside the first ("-info"), then a common item's window
    /// and a third ("-item"). Prints "slot ID" for the first slot.
    /// </summary>
    private sealed class InventoryDrop(DesktopHost host, string shot) : IScript
    {
        public const string Name = "inventory";

        // A common item of the producer's chain, for the plain item window.
        private const int PlainItem = 10103;

        public List<string> Report { get; } = [];

        public string? Failure { get; private set; }

        public bool Finished { get; private set; }

        public IEnumerable<InputEvent[]> Run()
        {
            foreach (var events in BoardUp(host, failure => Failure = failure))
            {
                yield return events;
            }

            if (Failure != null)
            {
                yield break;
            }

            var from = TutorialMerges.Screen(TutorialMerges.Cell((4, 4)).Transform.Position);
            var button = (RectTransform)BoardInfoBar.Instance.inventoryButton!.Transform;
            var corners = button.GetWorldCorners();
            var to = RectTransformUtility.WorldToScreenPoint(button, (corners[0] + corners[2]) / 2);
            yield return [InputEvent.PointerDown(Input.MouseLeft, from)];
            for (int i = 1; i <= 12; i++)
            {
                yield return [InputEvent.PointerMove(Input.MouseLeft, System.Numerics.Vector2.Lerp(from, to, i / 12f))];
            }

            yield return [InputEvent.PointerUp(Input.MouseLeft, to)];
            for (int i = 0; i < 10; i++)
            {
                yield return [];
            }

            yield return [InputEvent.PointerDown(Input.MouseLeft, to)];
            yield return [];
            yield return [InputEvent.PointerUp(Input.MouseLeft, to)];
            for (int i = 0; i < 50; i++)
            {
                yield return [];
            }

            host.RequestScreenshot(shot);
            yield return [];
            Report.Add($"slot {InventoryManager.Instance.unlockedInventoryItems[0].itemConfig?.Id ?? 0}");
            Framework.GameEntry.UIModule!.HideUI<InventoryWindow>();
            InfoUtility.ShowInfoWindow(GameData.DataTableHelper.Instance.tableItemConfig![10105], false);
            for (int i = 0; i < 50; i++)
            {
                yield return [];
            }

            host.RequestScreenshot(Path.ChangeExtension(shot, null) + "-info.png");
            for (int i = 0; i < 3; i++)
            {
                yield return [];
            }

            Framework.GameEntry.UIModule!.HideUI<ProducerItemInfoWindow>();
            InfoUtility.ShowInfoWindow(GameData.DataTableHelper.Instance.tableItemConfig![PlainItem], false);
            for (int i = 0; i < 50; i++)
            {
                yield return [];
            }

            host.RequestScreenshot(Path.ChangeExtension(shot, null) + "-item.png");
            for (int i = 0; i < 3; i++)
            {
                yield return [];
            }

            Finished = true;
            host.RequestClose();
        }
    }
}
