using System.Globalization;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Engine.Raylib;

namespace Motorsmith.DesktopDrag;

public static partial class DesktopDrag
{
    /// <summary>
    /// On a prepared level-4 board with a free producer at (4, 4): the tutorial pair merged into a
    /// bubble-throwing result, then two taps on the producer, and a PNG while its item is in flight.
    /// The draws are scripted: the bubble's roll, then the product's. Prints "producer USES TIMER
    /// COOLDOWN FILL" a second after the taps and "cell X,Y ITEM SLOT BUBBLE" for the cells the run
    /// fills.
    /// </summary>
    private sealed class ProducerTaps(DesktopHost host, string shot) : IScript
    {
        public const string Name = "producers";

        private const int TapFrames = 6;

        // Frames after the second tap at which the picture catches its item half-way out.
        private const int FlightFrames = 6;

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

            ItemManager.Instance.random = new Draws(0, 10);
            foreach (var events in new TutorialMerges(host, shot).Drag(TutorialMerges.Cell((1, 3)), TutorialMerges.Cell((1, 4)), false))
            {
                yield return events;
            }

            for (int i = 0; i < 45; i++)
            {
                yield return [];
            }

            var producer = TutorialMerges.Cell((4, 4));
            var at = TutorialMerges.Screen(producer.Transform.Position);
            for (int tap = 0; tap < 2; tap++)
            {
                yield return [InputEvent.PointerDown(Input.MouseLeft, at)];
                for (int i = 0; i < TapFrames; i++)
                {
                    yield return [];
                }

                yield return [InputEvent.PointerUp(Input.MouseLeft, at)];
                for (int i = 0; i < 20; i++)
                {
                    if (tap == 1 && i == FlightFrames)
                    {
                        host.RequestScreenshot(shot);
                    }

                    yield return [];
                }
            }

            for (int i = 0; i < 60; i++)
            {
                yield return [];
            }

            var item = ItemManager.Instance.GetComponentsInChildren<ItemBase>().Single(i => i.CurrentGrid == producer);
            float fill = item.coolDownObj!.GetComponentInChildren<ItemCoolDown>()!.spriteRenderer!.SharedMaterial.GetFloat(SpriteMaterial.FillProperty);
            Report.Add(string.Create(CultureInfo.InvariantCulture, $"producer {item.Capacity} {item.integerTimer} {(item.coolDownObj.ActiveSelf ? "on" : "off")} {fill:F2}"));
            foreach (var (x, y) in new[] { (1, 3), (1, 4), (4, 3) })
            {
                var cell = TutorialMerges.Cell((x, y));
                var on = ItemManager.Instance.GetComponentsInChildren<ItemBase>().FirstOrDefault(i => i.CurrentGrid == cell);
                int slot = DataManager.Instance.GameModel!.ItemData[cell.gridIndex].Id;
                Report.Add($"cell {x},{y} {on?.ItemConfig?.Id ?? 0} {slot} {(on?.CurItemState == ItemBase.ItemState.Bubble ? "bubble" : "-")}");
            }

            Finished = true;
            host.RequestClose();
        }

        /// <summary>The game's draws, given in order; 0 when they run out.</summary>
        private sealed class Draws(params int[] draws) : Random
        {
            private int _next;

            public override int Next(int minValue, int maxValue) => _next < draws.Length ? draws[_next++] : minValue;
        }
    }
}
