using System.Numerics;
using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// The scene "map-gallery": the real start-up, then the workshop side with its 3D map, the board
/// put away as the curtain would. From the default camera it goes on, 60 frames apart, to a
/// view panned and zoomed onto the yard with the plaza decorated, then to the decoration window
/// open on the garden spot with a choice previewed (<c>--scene map-gallery</c>; pick the stage
/// with <c>--frames</c>).
/// </summary>
public static class MapGalleryScene
{
    public const string Name = "map-gallery";

    /// <summary>Frames after the swap at which the view pans and zooms with the plaza decorated.</summary>
    public const int DecorateAt = 60;

    /// <summary>Frames after the swap at which the decoration window opens on the garden.</summary>
    public const int WindowAt = 120;

    public static void Register() => GalleryBoot.Register<MapGalleryDirector>(Name);

    private sealed class MapGalleryDirector : Behaviour
    {
        private int _since = -1;
        private int _stage;

        protected override void Update()
        {
            var windows = GameEntry.UIModule;
            if (windows?.GetUIWindow<TopWindow>(false) == null)
            {
                return;
            }

            if (_since < 0)
            {
                _since = 0;
                ShowWorkshop(windows);
                Log.Info("The map gallery shows the workshop side from frame {0}.", Time.FrameCount);
                return;
            }

            _since++;
            var map = GameObject.FindFirstOfType<MapRoot>(includeInactive: true);
            if (map == null)
            {
                return;
            }

            if (_stage == 0 && _since >= DecorateAt)
            {
                _stage = 1;
                var control = map.mapVirtualCamera!.GetComponent<MapSwipeControl>()!;
                control.SetPosition(new Vector3(-8, MapSwipeControl.StartPosition.Y, 3775));
                control.targetFOV = 40;
                map.mapVirtualCamera.Lens.FieldOfView = 40;
                var plaza = Slot(map, "Slot_Plaza");
                plaza?.SelectOne(0);
                plaza?.SelectDone(0);
            }
            else if (_stage == 1 && _since >= WindowAt)
            {
                _stage = 2;
                windows.ShowUI<UIDecorationSelectWindow>();
                var window = windows.GetUIWindow<UIDecorationSelectWindow>(false)!;
                window.ShowProgressBar();
                var garden = Slot(map, "Slot_Garden");
                garden?.BindUIAction(window);
                PutBarOver(window, map, garden);
                window.UpdateProgressBar(UIDecorationSelectWindow.CompleteAt);
                window.UpdateButtonSelection(2);
            }
        }

        // No pointer is down in the gallery: the bar goes where a finger on the spot would be.
        private static void PutBarOver(UIDecorationSelectWindow window, MapRoot map, DecorationSlot? slot)
        {
            var canvas = GameEntry.UIModule?.UIRoot.GameObject.GetComponent<Canvas>();
            if (slot == null || canvas == null || window.progressBar == null || map.mapMainCamera == null)
            {
                return;
            }

            var screen = map.mapMainCamera.WorldToScreenPoint(slot.Transform.Position + new Vector3(0, 8, 0));
            var at = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
            window.progressBar.Transform.LocalPosition = new Vector3(at.X, at.Y + 10, 0);
        }

        private static DecorationSlot? Slot(MapRoot map, string name) =>
            map.slotRoot == null ? null : MapTemplates.FindDeep(map.slotRoot, name)?.GetComponent<DecorationSlot>();

        // What the curtain does under its cover: the board goes, the workshop comes, the state turns to story.
        private static void ShowWorkshop(Framework.UIModule.IUIModule windows)
        {
            GameObject.FindFirstOfType<DeviceDetector>()?.GameObject.SetActive(false);
            windows.HideUI<BoardInfoBar>();
            windows.HideUI<OrderWindow>();
            GameEvent.Get<ICarFactoryBridge>()?.Switch(true);
            GameEntry.GameState = GameState.story;
            GameEvent.Get<ISceneLogic>()?.SwitchScene();
        }
    }
}
