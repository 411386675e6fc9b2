/*
 * Tests how a window keeps its canvas group and its object's active state in step, and how
 * view-model bindings update a text component. Views are built inactive under a headless host, so
 * handlers can be attached before the first activation. Destruction takes effect on a host step,
 * which is why those tests step before checking.
 */
using Framework.UIModule;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.framework.UI;

public class WindowBaseTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static HudTestWindow MakeView()
    {
        var go = new GameObject("Hud");
        // Deactivating before the component is added keeps OnEnable from running here, so a test
        // sees the first enable only when it sets Visibility.
        go.SetActive(false);
        var view = go.AddComponent<HudTestWindow>();
        return view;
    }

    [Fact]
    public void Visibility_drives_the_group_and_the_active_state_together_in_that_order()
    {
        var view = MakeView();
        int enabled = 0;
        int disabled = 0;
        view.OnEnabled += _ => enabled++;
        view.OnDisabled += _ => disabled++;

        view.Visibility = true;
        Assert.True(view.Visibility);
        Assert.True(view.CanvasGroup!.BlocksRaycasts);
        // The alpha of 1 seen inside OnEnable proves that the group is set before the object is
        // activated; the visibility callback comes last.
        Assert.Equal(new[] { "HudTestWindow.OnEnable alpha=1 interactable=True", "HudTestWindow.OnVisibilityChanged" }, JournalWindow.Journal);

        view.Visibility = false;
        Assert.False(view.Owner!.ActiveSelf);
        Assert.Equal(0f, view.Alpha);
        Assert.Equal((1, 1), (enabled, disabled));

        view.Visibility = true;
        // Visibility is computed from the parts, not remembered, so clearing one of them makes it
        // read false although alpha stays 1.
        view.Interactable = false; // active, not interactable: reads hidden
        Assert.False(view.Visibility);
        Assert.Equal(1f, view.Alpha);
    }

    [Fact]
    public void The_group_toggle_never_touches_the_active_state()
    {
        var view = MakeView();
        view.Visibility = true;
        view.Alpha = 0.5f;
        view.ChangeCanvasGroupState();
        Assert.Equal(0f, view.Alpha);
        Assert.False(view.CanvasGroup!.BlocksRaycasts);
        view.ChangeCanvasGroupState();
        // The second toggle restores full alpha, not the 0.5 set before the first.
        Assert.Equal(1f, view.Alpha);
        Assert.True(view.Interactable);
        Assert.True(view.Owner!.ActiveSelf);
    }

    [Fact]
    public void A_destroyed_view_reads_empty_and_ignores_writes()
    {
        var view = MakeView();
        view.Visibility = true;
        EngineObject.Destroy(view.Owner);
        _host.Step();

        Assert.Equal(string.Empty, view.Name);
        Assert.Null(view.Owner);
        Assert.Equal(0f, view.Alpha);
        Assert.False(view.Visibility);
        // Writes after destruction must neither throw nor change what is read back.
        view.Visibility = true;
        view.Name = "renamed";
        Assert.False(view.Visibility);
    }

    [Fact]
    public void A_throwing_enable_handler_does_not_stop_the_window_the_rest_are_skipped_and_it_is_logged_once()
    {
        using var log = new LogCapture();
        var view = MakeView();
        int later = 0;
        view.OnEnabled += _ => throw new InvalidOperationException("boom");
        // An exception ends the invocation of a multicast delegate, so this second handler is not
        // reached and its count stays 0.
        view.OnEnabled += _ => later++;
        view.Visibility = true;
        Assert.True(view.Visibility);
        Assert.Equal(0, later);
        Assert.Equal("boom", Assert.Single(log.Problems).Exception?.Message);
    }

    [Fact]
    public void One_way_bindings_apply_at_build_and_on_each_change_until_the_component_goes()
    {
        var model = new PlayerResources();
        var label = new GameObject("Coins").AddComponent<Text>();
        // The name passed to Bind selects the property whose changes rerun the action. Build runs
        // it once as well, which gives 0 coins before any change.
        var set = UIModule.CreateBindingSet(label, model).Bind("Coin", m => label.Value = m.Coin + " coins");
        set.Build();
        Assert.Equal("0 coins", label.Value);

        model.Coin = 25;
        model.Coin = 25; // unchanged: no notification
        Assert.Equal("25 coins", label.Value);
        Assert.Equal(1, model.Changes);

        EngineObject.Destroy(label.GameObject);
        _host.Step();
        // The model outlives the label, so its change must no longer reach the destroyed
        // component; the text keeps its last value.
        model.Coin = 30;
        Assert.Equal("25 coins", label.Value);
    }

    private sealed class PlayerResources : ViewModelBase
    {
        private int _coin;

        public int Changes { get; private set; }

        public int Coin
        {
            get => _coin;
            set
            {
                // Set returns true only when the value differs, so Changes counts real changes and
                // assigning 25 twice adds 1.
                if (Set(ref _coin, value))
                {
                    Changes++;
                }
            }
        }
    }
}
