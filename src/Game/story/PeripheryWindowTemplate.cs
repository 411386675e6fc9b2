/*
 * Builds the workshop HUD in code and wires its buttons into the PeripheryWindow component on the
 * root. Build calls RoundButton once per button; that places the button and its icon, moves the
 * label out beside it and has PlaceLabel position and key the label. The order of children
 * matters, because PeripheryWindow finds the task marker by position in the tree and not through a
 * field.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The workshop HUD's code-built template: a row of round buttons with labels along the bottom.</summary>
internal static class PeripheryWindowTemplate
{
    public const string BoardKey = "periphery_board";
    public const string CarsKey = "periphery_cars";
    public const string TaskKey = "periphery_task";
    public const string DevKey = "periphery_dev";

    private const float ButtonSize = 170;
    private const float BarBottom = 70;

    public static GameObject Build()
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<PeripheryWindow>(nameof(PeripheryWindow));

        // The last argument is a fraction of the root's width: 0.16 on a root 1000 wide centres
        // the button at 160.
        window.restaurantButton = RoundButton(parts, root.Transform, "RestaurantButton", "parts_crate", BoardKey, 0.16f);
        window.selectCarButton = RoundButton(parts, root.Transform, "SelectCarButton", "engine_v8", CarsKey, 0.38f);
        window.tempButton = RoundButton(parts, root.Transform, "TempButton", "tool_screw", DevKey, 0.6f);

        // The task button carries its marker as the first child of its first child.
        var task = RoundButton(parts, root.Transform, "TaskButton", "tool_spanner", TaskKey, 0.84f);
        task.GameObject.AddComponent<TaskButton>();
        // Children[0] is the icon that RoundButton moved to the front. PeripheryWindow.Marker
        // walks the same path, so a child placed ahead of the icon or of this marker would be
        // switched in its stead.
        var marker = WindowParts.Place("Marker", task.Transform.Children[0], new Vector2(1, 1), new Vector2(64, 64), new Vector2(40, 40));
        parts.Sliced(marker, "ui_badge");
        var mark = parts.Label(marker, "Mark", "heading", "onButton", TextAnchor.MiddleCenter);
        mark.RectTransform.Stretch();
        mark.Value = "!";
        // Starts hidden; JudgeTaskNeedEnough lights it once the coins cover the task.
        marker.GameObject.SetActive(false);
        window.taskButton = task;
        JumpingDiceUIEntranceTemplate.Place(parts, root.Transform, new Vector2(1, 0), new Vector2(-40, BarBottom + 330));
        return root;
    }

    private static Button RoundButton(WindowParts parts, Transform root, string name, string art, string key, float x)
    {
        // With the pivot set to the bottom below, the button's lower edge lies at 70 + 60 = 130,
        // just above its label's top at 70 + 50 = 120.
        var rt = WindowParts.Place(name, root, new Vector2(x, 0), new Vector2(ButtonSize, ButtonSize), new Vector2(0, BarBottom + 60));
        rt.Pivot = new Vector2(0.5f, 0);
        var (button, label) = parts.Button(rt, "secondary");

        // The icon goes first among the children: the task marker is found through it.
        var icon = WindowParts.Place("Icon", rt, new Vector2(0.5f, 0.5f), new Vector2(120, 120), Vector2.Zero);
        icon.SetAsFirstSibling();
        parts.Art(icon, art);
        // Moved to the button's parent, the label shares the button's frame of reference, so
        // PlaceLabel can copy its anchor and count the height from the same bottom edge.
        label.RectTransform.SetParent(rt.Parent);
        PlaceLabel(parts, label, rt, key);
        return button;
    }

    // The label sits under its button.
    private static void PlaceLabel(WindowParts parts, UIText label, RectTransform button, string key)
    {
        label.GameObject.AddComponent<LocalizationText>().textKey = key;
        var rt = label.RectTransform;
        rt.AnchorMin = rt.AnchorMax = button.AnchorMin;
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(240, 56);
        rt.AnchoredPosition = new Vector2(0, BarBottom + 50);
        label.FontSize = 28;
        label.Color = parts.Theme.Colour("onDark");
    }
}
