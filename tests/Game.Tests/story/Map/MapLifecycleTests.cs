/*
 * Runs whole games over a temporary save folder to check what one run leaves for the next, and how
 * the map's parts follow the game state. The relaunch tests dispose the first MapWorld before they
 * build a second on the same folder, so the second can know the earlier choices only from the
 * saved files. The other tests stay in one run: they step through the game states, or load a
 * second map after the start and then shut the game down.
 */
using System.Numerics;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;
using Motorsmith.Game.Tests.shell.UI;

namespace Motorsmith.Game.Tests.story.Map;

/// <summary>The map over whole runs of the game: what it keeps, what it restores, and what follows the game state.</summary>
public sealed class MapLifecycleTests : IDisposable
{
    private const int Mouse = Motorsmith.Engine.Input.MouseLeft;

    /// <summary>
    /// Made per test instance, so no save carries over from one test or theory row to another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("motorsmith-map-").FullName;

    /// <summary>
    /// Runs after the test method has returned, when its using declarations have already disposed
    /// the worlds that use the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_confirmed_choice_is_saved_and_shown_again_after_a_relaunch()
    {
        // The braces matter: they end the first game before the second opens the same folder.
        using (var map = new MapWorld(_folder))
        {
            map.ShowWorkshop();
            Assert.True(map.Part("Plaza_Old").ActiveSelf);
            var at = map.OverSpot("Slot_Plaza");
            // The press needs a frame of its own before the hold is timed. 1.7 seconds is then 34
            // frames of 0.05: about one second until the progress bar is complete, and the rest
            // for the panel to slide in.
            map.Input.PointerDown(Mouse, at);
            map.Host.Step();
            map.Hold(1.7);
            map.Input.PointerUp(Mouse, at);
            map.Host.Step();

            var window = MapWorld.Window!;
            // The tap only previews the statue; the choice is checked in the save after the
            // confirm button.
            UiTaps.Tap(map.Host, window.selectButtons[1]);
            Assert.True(map.Part("Plaza_Statue").ActiveSelf);
            Assert.False(map.Part("Plaza_Old").ActiveSelf);
            UiTaps.Tap(map.Host, window.confirmBtn!);
            // The window slides out before it is destroyed, so the checks wait slightly longer
            // than the slide.
            map.Hold(UIDecorationSelectWindow.SlideSeconds + 0.1);

            Assert.Equal("Plaza_Statue", GameEntry.saveModel!.MapModel.Slots["Slot_Plaza"]);
            Assert.Null(MapWorld.Window);
            Assert.True(window.IsDestroyed);
        }

        using var again = new MapWorld(_folder);
        Assert.True(again.Part("Plaza_Statue").ActiveSelf);
        Assert.False(again.Part("Plaza_Old").ActiveSelf);
        Assert.False(again.Part("Plaza_Fountain").ActiveSelf);
        Assert.True(again.Part("Garden_Weeds").ActiveSelf); // a slot never chosen keeps its default
    }

    [Theory]
    [InlineData(2001, NpcMapManager.FirstGroup)]
    [InlineData(2002, NpcMapManager.SecondGroup)]
    public void The_story_level_of_the_save_chooses_the_group_and_the_bubble_reads_and_opens_from_the_map(int storyLevel, string group)
    {
        // The group is chosen while a game starts, so the level is written in one run and its
        // effect is read in the next.
        using (var first = new MapWorld(_folder))
        {
            GameEntry.saveModel!.StoryModel.StoryLevel = storyLevel;
            GameEntry.SaveModule!.Save();
        }

        using var map = new MapWorld(_folder);
        var manager = map.Map.npcMapManager!;
        // Single also proves that the other group was not loaded beside this one.
        var loaded = Assert.Single(manager.Transform.Children);
        Assert.StartsWith(group, loaded.GameObject.Name, StringComparison.Ordinal);
        var quinn = loaded.Find(MapLayout.QuinnName)!;
        var bubble = quinn.GetComponentInChildren<UITaskBubble>()!;
        Assert.Same(map.Camera, bubble.GetComponent<Canvas>()!.WorldCamera);
        // The X scale is negative and also takes in Quinn's own scale, so a change to either must
        // keep the text readable, which the corner check below tests.
        Assert.Equal(-(UITaskBubbleTemplate.WorldScale * quinn.LocalScale.X), bubble.Transform.LocalScale.X, 4);

        map.ShowWorkshop();
        // Its local left edge is on the screen's left: it reads unmirrored from the map camera.
        var rect = (RectTransform)bubble.openTaskWinBtn!.Transform;
        // In Unity's order corner 0 is the local bottom left and corner 2 the top right, so corner
        // 0 must have the smaller screen X.
        var corners = rect.GetWorldCorners();
        Assert.True(RectTransformUtility.WorldToScreenPoint(rect, corners[0]).X < RectTransformUtility.WorldToScreenPoint(rect, corners[2]).X);
        UiTaps.Tap(map.Host, bubble.openTaskWinBtn);
        // A missing window gives null here, which fails the assertion just as a hidden one does.
        Assert.True(GameEntry.UIModule!.GetUIWindow<UITaskWindow>(false)?.Visibility);
    }

    [Fact]
    public void The_lights_come_on_in_the_story_state_go_off_in_merge_and_pause_or_preload_leave_them()
    {
        using var map = new MapWorld(_folder);
        // The lights are off at this point, so a search without inactive objects would miss them.
        var lighting = map.Map.GetComponentInChildren<CarLightingSetting>(includeInactive: true)!;
        Assert.False(lighting.GameObject.ActiveSelf); // started in merge

        // The order is part of the test: each state starts from what the one before left. Pause
        // appears twice, expected on after story and off after merge.
        foreach (var (state, on) in new[] { (GameState.story, true), (GameState.pause, true), (GameState.preload, true), (GameState.merge, false), (GameState.pause, false), (GameState.story, true) })
        {
            GameEntry.GameState = state;
            Assert.Equal(on, lighting.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_map_made_after_the_start_restores_its_decorations_and_characters_and_a_shutdown_forgets_the_start()
    {
        using var map = new MapWorld(_folder);
        // Set before the second map is loaded, because that map reads its choices as it sets up.
        GameEntry.saveModel!.MapModel.Slots["Slot_Sign"] = "Sign_Pump";
        var late = GameEntry.ResourceModule!.LoadGameObject(MapRoot.Location)!.GetComponent<MapRoot>()!;
        // Gives the new map's components a frame to start.
        map.Host.Step();

        Assert.True(MapTemplates.FindDeep(late.Transform, "Sign_Pump")!.GameObject.ActiveSelf);
        Assert.False(MapTemplates.FindDeep(late.Transform, "Sign_Old")!.GameObject.ActiveSelf);
        Assert.Single(late.npcMapManager!.Transform.Children);
        // The bubble must use the camera of its own map, not that of the map already in the scene.
        Assert.Same(late.mapMainCamera, late.npcMapManager.GetComponentInChildren<Canvas>()!.WorldCamera);

        Assert.True(ProcedureStartGame.HasStarted);
        GameEntry.Shutdown(ShutdownType.None);
        map.Host.Step(2);
        // The flag is static, so without this reset it would stay true for the next game in the
        // same process.
        Assert.False(ProcedureStartGame.HasStarted);
    }
}
