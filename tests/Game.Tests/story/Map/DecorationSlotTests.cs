/*
 * Builds small decoration slots by hand in a started game and checks three results: which child
 * objects are active, what the save's slot map holds, and how many saves were made. The slots
 * share one save key, the name of their GameObject, so a test clears or sets that entry before it
 * builds a slot whose result depends on it. The last test goes through the real selection window
 * instead, binding it first to one slot and then to another.
 */
using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.story.Map;

/// <summary>A decoration slot's rules on a small slot of its own (default D, choices A and B) in a started game.</summary>
public sealed class DecorationSlotTests : IDisposable
{
    /// <summary>
    /// Serves as the slot's GameObject name and as its key in the save's map; the log check also
    /// searches for it, so all three must agree.
    /// </summary>
    private const string Key = "TestSlot";

    /// <summary>
    /// xUnit makes a new instance for each theory row, so every case starts its own game and
    /// Dispose ends it.
    /// </summary>
    private readonly MapWorld _map = new();

    public void Dispose() => _map.Dispose();

    private static Google.Protobuf.Collections.MapField<string, string> Slots => GameEntry.saveModel!.MapModel.Slots;

    private (DecorationSlot Slot, GameObject Default, GameObject A, GameObject B) MakeSlot(int choices = 2)
    {
        var go = new GameObject(Key);
        GameObject Child(string name)
        {
            var c = new GameObject(name);
            c.Transform.SetParent(go.Transform);
            return c;
        }

        var d = Child("D");
        var a = Child("A");
        var b = Child("B");
        var slot = go.AddComponent<DecorationSlot>();
        slot.defaultDecoration = d;
        // Cutting the list leaves A and B in place as children, so Shown can still tell whether
        // they are visible when the slot offers no choices.
        slot.selectableDecoration = new[] { a, b }.Take(choices).ToList();
        return (slot, d, a, b);
    }

    /// <summary>
    /// Joins the names in argument order, so an empty string means that all the objects passed in
    /// are hidden.
    /// </summary>
    private static string Shown(params GameObject[] objects) => string.Concat(objects.Where(o => o.ActiveSelf).Select(o => o.Name));

    [Theory]
    [InlineData(null, "D")]
    [InlineData("B", "B")]
    [InlineData(DecorationSlot.CloseDefault, "")]
    [InlineData("NoSuchChoice", "")]
    public void Initialize_shows_the_saved_choice_or_the_default(string? saved, string shown)
    {
        Slots.Remove(Key);
        if (saved != null)
        {
            Slots[Key] = saved;
        }

        var (slot, d, a, b) = MakeSlot();
        _map.Host.Step(); // a slot that starts after the game has started sets up at once
        Assert.Equal(shown, Shown(d, a, b));

        // With the entry gone, a second Initialize must bring D back and hide what the first one
        // showed, so it cannot rely on a fresh slot.
        Slots.Remove(Key);
        slot.Initialize();
        Assert.Equal("D", Shown(d, a, b));
    }

    [Theory]
    [InlineData(null, 1, 2, "B", "B")]
    [InlineData("A", 1, 2, "B", "B")]
    [InlineData("A", -1, 2, "A", "D")] // confirmed without a tap: the saved choice stays, nothing previewed
    [InlineData(null, -1, 2, "A", "A")] // nothing saved: the first choice is previewed and kept
    [InlineData(null, -1, 0, DecorationSlot.CloseDefault, "")]
    [InlineData(null, 0, 0, DecorationSlot.CloseDefault, "")]
    [InlineData("A", 5, 2, "A", "")] // past the list: the preview hid them all, the save keeps what it had
    public void SelectDone_keeps_a_choice_by_the_rules_of_minus_one_and_closeDefault(string? saved, int idx, int choices, string kept, string shown)
    {
        Slots.Remove(Key);
        if (saved != null)
        {
            Slots[Key] = saved;
        }

        // No frame runs after MakeSlot here, so the test sets the starting picture itself: only D
        // visible. That is why the row "A", -1 ends showing D although A stays saved.
        var (slot, d, a, b) = MakeSlot(choices);
        d.SetActive(true);
        a.SetActive(false);
        b.SetActive(false);
        if (idx >= 0)
        {
            slot.SelectOne(idx);
        }

        // Read after the preview, so only saves made by SelectDone are counted.
        int saves = GameEntry.SaveModule!.GetSaveCount();
        using var log = new LogCapture();
        slot.SelectDone(idx);

        Assert.Equal(kept, Slots[Key]);
        Assert.Equal(shown, Shown(d, a, b));
        // One save is expected when nothing was stored or the index is in the list. For "A", -1
        // and for "A", 5 of 2 both halves are false, so the count must stand still.
        bool changed = saved == null || (idx >= 0 && idx < choices);
        Assert.Equal(changed ? saves + 1 : saves, GameEntry.SaveModule.GetSaveCount());
        // A logged problem naming the slot is expected only past a list that has entries: 5 of 2
        // logs, while 0 of 0 falls back to CloseDefault quietly.
        Assert.Equal(idx >= choices && choices > 0, log.Problems.Any(e => e.Message.Contains(Key, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_window_bound_to_a_slot_of_two_shows_two_buttons_and_each_tap_marks_the_event_save_once_per_other_button()
    {
        var (slot, d, a, b) = MakeSlot();
        GameEntry.UIModule!.ShowUI<UIDecorationSelectWindow>();
        var window = MapWorld.Window!;
        slot.BindUIAction(window);
        Assert.Equal([true, true, false], window.selectButtons.Select(x => x.GameObject.ActiveSelf));

        var events = GameEntry.SaveModule!.GetModel<FootBallEventMsg>();
        // Zeroed so that the 1 checked below can only come from the tap.
        events.Id = 0;
        int saves = GameEntry.SaveModule.GetSaveCount();
        window.UpdateButtonSelection(1);
        Assert.Equal("B", Shown(d, a, b));
        Assert.Equal(1, events.Id);
        // The window has three buttons, so a tap on one makes 3 - 1 = 2 saves.
        Assert.Equal(saves + window.selectButtons.Count - 1, GameEntry.SaveModule.GetSaveCount());
        Assert.True(window.selectButtons[1].selectBg!.GameObject.ActiveSelf);
        Assert.False(window.selectButtons[0].selectBg!.GameObject.ActiveSelf);

        // Bound to another slot (a later hold elsewhere), the window forgets the mark made for this one.
        var (other, _, _, _) = MakeSlot(1);
        // The new slot has the same name but one choice, so the second button must be hidden and
        // also lose its mark, or the mark would return with the button.
        other.BindUIAction(window);
        Assert.Equal(-1, window.selectId);
        Assert.Equal([true, false, false], window.selectButtons.Select(x => x.GameObject.ActiveSelf));
        Assert.False(window.selectButtons[1].selectBg!.GameObject.ActiveSelf);
    }
}
