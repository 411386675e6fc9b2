/*
 * Checks two helpers of the board view against a running game. The first test sets the renderer's
 * size, adds a DeviceDetector of its own and follows it through creation, its first frame and the
 * InitSuccess event, each of which has its own effect. The second puts a camera with round numbers
 * in place and sends points through PositionConvert, comparing them with a hand-worked result or
 * with the way back.
 */
using System.Numerics;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Tests;

namespace Motorsmith.Game.Tests.shell.UI;

/// <summary>The screen-shape detector and the point conversions between board, screen and windows.</summary>
public class ScreenAndPointTests
{
    /// <summary>
    /// The ratio of width to height decides, not the pixel count: 540 x 960 and 1080 x 1920 are
    /// both 0.5625 and give the same row. 1080 x 2160, at 0.5, gets the model Other and a scale of
    /// 0.9.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, DeviceDetector.Model.Normal, 0.93f, "手机型号: 标准屏幕手机 (16:9)")]
    [InlineData(1080, 2340, DeviceDetector.Model.Narrow, 0.8f, "手机型号: 长屏幕手机 (9:16)")]
    [InlineData(1080, 2160, DeviceDetector.Model.Other, 0.9f, "未知手机型号")]
    [InlineData(1536, 2048, DeviceDetector.Model.IPaid, 1f, "手机型号: 平板电脑 (4:3)")]
    [InlineData(1080, 1620, DeviceDetector.Model.FullScreen, 1f, "手机型号: 全面屏手机 (18:9)")]
    [InlineData(540, 960, DeviceDetector.Model.Normal, 0.93f, "手机型号: 标准屏幕手机 (16:9)")]
    public void The_screen_shape_scales_the_board_and_a_narrow_one_moves_the_order_strip_once_the_game_starts(int width, int height, DeviceDetector.Model model, float scale, string line)
    {
        using var world = new BootWorld(renderer: new NullRenderer(width, height));
        world.RunStartUp();
        // Capturing begins before the detector is added, because it logs its line during creation.
        using var capture = new LogCapture();
        foreach (var scaled in new Transform[] { GridManager.Instance.Transform, ItemManager.Instance.Transform, EfxManager.Instance.Transform })
        {
            scaled.LocalScale = Vector3.One; // as before the board scene's own detector scaled them
        }

        var detector = new GameObject("DeviceDetector").AddComponent<DeviceDetector>();
        Assert.Equal(model, detector.model);
        Assert.Contains(capture.Entries, e => e.Message == line);
        Assert.Equal(Vector3.One, GridManager.Instance.Transform.LocalScale); // not before its first frame

        world.Host.Step();
        Assert.Equal(new Vector3(scale), GridManager.Instance.Transform.LocalScale);
        Assert.Equal(new Vector3(scale), ItemManager.Instance.Transform.LocalScale);
        Assert.Equal(new Vector3(scale), EfxManager.Instance.Transform.LocalScale);

        // Start-up raised this event before the new detector existed, so it is raised again by
        // hand. Only the Narrow model then shifts the strip, to y -360.
        GameEvent.Get<IInitEvent>()!.InitSuccess();
        var strip = GameEntry.UIModule!.GetUIWindow<OrderWindow>()!;
        var expected = model == DeviceDetector.Model.Narrow ? new Vector2(0, -360) : Vector2.Zero;
        Assert.Equal(expected, strip.RectTransform!.AnchoredPosition);
    }

    [Fact]
    public void Points_go_from_the_board_to_the_screen_to_a_window_and_back()
    {
        using var world = new BootWorld();
        world.RunStartUp();
        GameObject.FindWithTag(Camera.MainCameraTag)!.SetActive(false); // the board scene's camera gives way to this one
        var cameraObject = new GameObject("BoardCamera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 8;
        cameraObject.Transform.Position = new Vector3(1, 2, -10);
        var root = GameEntry.UIModule!.UIRootRect;
        world.Host.Step();

        var board = new Vector3(3.5f, -2f, 0);
        var screen = PositionConvert.WorldPointToScreenPoint(board);
        // The point lies 2.5 units right of and 4 below the camera at (1, 2). An orthographic size
        // of 8 shows 16 units over 960 pixels, so it lands at 270 + 150 = 420 and 480 + 240 = 720.
        Assert.Equal(new Vector2(270, 480) + (new Vector2(2.5f, 4f) * (960 / 16f)), screen); // y down, 60 px a unit
        // The 10 is the distance from the camera at z -10 to the board at z 0; another depth would
        // give a point off the board's plane.
        Assert.True(Vector3.Distance(board, PositionConvert.ScreenPointToWorldPoint(screen, 10)) < 1e-3f);

        var element = new GameObject("Element").AddComponent<RectTransform>();
        element.SetParent(GameEntry.UIModule.DefaultLayer);
        element.AnchoredPosition = new Vector2(-200, 340);
        var onScreen = PositionConvert.UIPointToScreenPoint(element.Position);
        Assert.True(Vector3.Distance(element.Position, PositionConvert.ScreenPointToUIPoint(root, onScreen)) < 1e-2f);
        // The way back to local coordinates must be taken in the element's parent, since its
        // anchored position is relative to that; the root stands in if the parent has no
        // RectTransform.
        Assert.True(Vector2.Distance(new Vector2(-200, 340), PositionConvert.ScreenPointToUILocalPoint(element.Parent as RectTransform ?? root, onScreen)) < 1e-2f);

        // A board cell's point, as a window point, lands where the cell shows on the screen.
        var local = PositionConvert.WorldPointToUILocalPoint(root, board);
        // The local point means something only within the root, so the root's matrix turns it into
        // a window position before it is compared on the screen.
        var placed = Vector3.Transform(new Vector3(local, 0), root.LocalToWorld);
        Assert.True(Vector2.Distance(screen, PositionConvert.UIPointToScreenPoint(placed)) < 1e-2f);
        // The direct conversion must agree with the two steps above; only x and y are compared.
        var uiPoint = PositionConvert.WorldPointToUIPoint(root, board);
        Assert.True(Vector2.Distance(new Vector2(placed.X, placed.Y), uiPoint) < 1e-2f);
    }
}
