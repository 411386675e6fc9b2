/*
 * Checks the window manager by showing, hiding and closing windows by type and reading back their
 * layer, visibility, the blocking list or the recorded draws. The constructor registers one
 * code-built template per window type in a new WindowWorld and Dispose tears that world down;
 * xUnit makes a new instance for each test case, so no window carries over. A window's layer and
 * its blocking role come from the declarations of the test window types, not from the calls made
 * here. Async shows and tweened closes finish later, so the host must be stepped or advanced
 * before their outcome is asserted.
 */
using Framework.UIModule;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.framework.UI;

public class WindowManagerTests : IDisposable
{
    /// <summary>
    /// Each window differs in its red value alone, so a recorded draw can be traced to its window
    /// by colour. The draw-order test filters on exactly these four values, so a changed colour has
    /// to be changed there too.
    /// </summary>
    private static readonly Color HudColor = new(10, 0, 0);
    private static readonly Color InventoryColor = new(20, 0, 0);
    private static readonly Color ShopColor = new(30, 0, 0);
    private static readonly Color ConfirmColor = new(40, 0, 0);
    private readonly WindowWorld _world = new();

    public WindowManagerTests()
    {
        _world.AddWindow<HudTestWindow>(HudColor);
        _world.AddWindow<InventoryTestWindow>(InventoryColor);
        _world.AddWindow<ShopTestWindow>(ShopColor);
        _world.AddWindow<ConfirmTestWindow>(ConfirmColor);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_window_on_each_layer_draws_in_layer_order_whatever_the_order_of_opening()
    {
        // The windows open in the exact reverse of the expected draw order, so a manager that
        // merely drew in opening order would fail.
        _world.Windows.ShowUI<ConfirmTestWindow>();
        _world.Windows.ShowUI<ShopTestWindow>();
        _world.Windows.ShowUI<InventoryTestWindow>();
        _world.Windows.ShowUI<HudTestWindow>();
        _world.Host.Step();

        var drawn = _world.Renderer.LastFrame.Select(c => c.Color).Where(c => c.G == 0 && c.B == 0 && c.R is 10 or 20 or 30 or 40).ToList();
        Assert.Equal(new[] { HudColor, InventoryColor, ShopColor, ConfirmColor }, drawn);
        Assert.Same(_world.Windows.HighestLayer, _world.Windows.GetUIWindow<ConfirmTestWindow>(false)!.Parent);
        Assert.Same(_world.Windows.LowestLayer, _world.Windows.GetUIWindow<HudTestWindow>(false)!.Parent);
    }

    [Fact]
    public void The_blocking_list_follows_show_hide_and_close_and_async_shows_never_join_it()
    {
        var ui = _world.Windows;
        Assert.False(ui.HasBlockView());
        ui.ShowUI<InventoryTestWindow>();
        Assert.True(ui.HasBlockView());
        ui.HideUI<InventoryTestWindow>();
        Assert.False(ui.HasBlockView());
        Assert.Empty(ui.BlockUIViews);

        ui.ShowUI<InventoryTestWindow>();
        ui.CloseUI<InventoryTestWindow>();
        Assert.False(ui.HasBlockView());
        // Passing false looks the window up without creating it. The default creates a missing
        // window, and the null check could then not hold.
        Assert.Null(ui.GetUIWindow<InventoryTestWindow>(false));

        ui.ShowUIAsync<ConfirmTestWindow>();
        Assert.Null(ui.GetUIWindow<ConfirmTestWindow>(false)); // not before the load completes
        _world.Host.Step(2);
        Assert.True(ui.GetUIWindow<ConfirmTestWindow>(false)!.Visibility);
        // ConfirmTestWindow is an IBlockView and is visible by now, so the empty result comes from
        // the async path and not from the type.
        Assert.False(ui.HasBlockView());
    }

    [Fact]
    public void Showing_again_reuses_the_window_on_top_and_the_visibility_argument_only_applies_to_a_new_one()
    {
        var ui = _world.Windows;
        var created = ui.GetUIWindow<InventoryTestWindow>()!; // created hidden
        Assert.False(created.Visibility);
        _world.AddWindow<ShopTestWindow>(ShopColor);
        ui.ShowUI<HudTestWindow>();

        ui.ShowUI<InventoryTestWindow>(false); // registered: shown anyway
        Assert.True(created.Visibility);
        Assert.Same(created, ui.GetUIWindow<InventoryTestWindow>());
        // Sibling indexes count from zero, so the last child, the one on top, has index ChildCount
        // - 1.
        Assert.Equal(created.Transform.Parent!.ChildCount - 1, created.Transform.SiblingIndex);
        // The HUD is the only other window on show, so it alone is hidden and returned; the
        // excepted inventory is left out of the result.
        Assert.Equal(new[] { "HudTestWindow" }, ui.HideAllWithOut(typeof(InventoryTestWindow)).Select(v => v.GetType().Name));
    }

    [Fact]
    public void Hide_now_and_recover_bring_back_exactly_the_shown_windows_with_one_line_each()
    {
        var ui = _world.Windows;
        ui.ShowUI<HudTestWindow>();
        ui.ShowUI<InventoryTestWindow>();
        ui.ShowUI<ConfirmTestWindow>(); // on the root's last child: left alone
        // Created but not shown, this window gives the recovery something it must leave alone.
        var hidden = ui.GetUIWindow<ShopTestWindow>()!; // hidden before: stays hidden

        ui.HideNowUIWindow();
        Assert.False(ui.HasBlockView() && ui.GetUIWindow<InventoryTestWindow>(false)!.Owner!.ActiveSelf);
        Assert.False(ui.GetUIWindow<HudTestWindow>(false)!.Owner!.ActiveSelf);
        Assert.True(ui.GetUIWindow<ConfirmTestWindow>(false)!.Owner!.ActiveSelf);

        // Capturing starts after the hide, so the entries compared below come from the recovery
        // alone.
        using var capture = new LogCapture();
        var logged = capture.Entries;
        ui.RecoverTempHiddenUI();

        // The comparison is exact, including order and the trailing newline. The confirm window
        // has no line because it was not hidden.
        Assert.Equal(new[] { "重新出现窗口HudTestWindow(Clone)\n", "重新出现窗口InventoryTestWindow(Clone)\n" }, logged.Where(e => e.Level == LogLevel.Info).Select(e => e.Message));
        Assert.True(ui.GetUIWindow<HudTestWindow>(false)!.Visibility);
        Assert.False(hidden.Owner!.ActiveSelf);

        ui.HideUIRoot();
        Assert.False(ui.DefaultLayer.GameObject.ActiveSelf);
        Assert.True(ui.HighestLayer.GameObject.ActiveSelf && ui.NoSafeAreaLayer.GameObject.ActiveSelf);
        ui.ShowUIRoot();
        Assert.True(ui.LowestLayer.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_template_without_a_view_is_logged_and_not_shown()
    {
        // The template is registered under the type's name, as AddWindow does it, so the load
        // finds it and the failure can only come from the missing view.
        _world.AddTemplate(nameof(BrokenTestWindow), () =>
        {
            var template = GameObject.CreateTemplate(nameof(BrokenTestWindow));
            template.AddComponent<RectTransform>();
            return template;
        });
        using var capture = new LogCapture();
        var logged = capture.Entries;
        _world.Windows.ShowUI<BrokenTestWindow>();

        // The error arrives as a log entry and not as a thrown exception, so ShowUI returns
        // normally and the lookup below can run.
        Assert.Contains(logged, e => e.Level == LogLevel.Exception
            && e.Message.Contains("The instantiated UI object does not contain a UIView component:" + typeof(BrokenTestWindow).FullName));
        Assert.Null(_world.Windows.GetUIWindow<BrokenTestWindow>(false));
    }

    [Fact]
    public void The_enable_hook_already_sees_the_final_alpha_and_interactable()
    {
        _world.Windows.ShowUI<HudTestWindow>();
        // The journal line is written while OnEnable runs, so values set after activation would
        // show up here as different numbers.
        Assert.Contains("HudTestWindow.OnEnable alpha=1 interactable=True", JournalWindow.Journal);
    }

    [Fact]
    public void A_tweened_close_makes_the_window_inert_at_once_and_closes_it_when_the_tween_ends()
    {
        var ui = _world.Windows;
        ui.ShowUI<InventoryTestWindow>();
        var window = ui.GetUIWindow<InventoryTestWindow>(false)!;
        bool after = false;
        ui.CloseUI<InventoryTestWindow>(ScaleUtilityTween(window), () => after = true);
        Assert.False(window.Visibility); // active but not interactable
        // Half a second outlasts the 0.3 s tween, so its end, the callback and the real close all
        // fall inside this advance.
        _world.Host.Advance(0.5);
        Assert.True(after);
        Assert.Null(ui.GetUIWindow<InventoryTestWindow>(false));
        Assert.False(ui.HasBlockView());
    }

    private static Tween ScaleUtilityTween(UIView window) => Framework.ScaleUtility.ScaleTweenInBack(window.Transform!, 0.3f);
}
