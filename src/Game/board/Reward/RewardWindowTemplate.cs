/*
 * Builds the reward popup's object tree and wires it to its RewardWindow, which registers Build as
 * its template. Build lays out the panel, calls Entry once per slot and hands the window its entry
 * list, close button and scaling transform. RewardWindow reads these later: Awake hooks the
 * button, and ShowReward fills entries in list order.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The reward popup's code-built template: a title, a centred row of entries, the close button under them.</summary>
internal static class RewardWindowTemplate
{
    /// <summary>Entries on the template: the most rewards one popup shows.</summary>
    public const int Entries = 4;

    private const float EntrySize = 170f;

    public static GameObject Build()
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<RewardWindow>(nameof(RewardWindow));
        var panel = parts.Dialogue(root.Transform, new Vector2(900, 640));
        // The opening tween scales this panel alone; left null, ShowReward would scale the
        // window's own transform instead.
        window.scaleRootTrans = panel;
        parts.Title(panel, RewardWindow.TitleKey);

        var row = WindowParts.Place("Rewards", panel, new Vector2(0.5f, 0.5f), new Vector2(800, EntrySize), new Vector2(0, 10));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Four entries of 170 and three gaps of 30 take 770 of the row's 800; a fifth entry would
        // need 970.
        layout.Spacing = 30;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        for (int k = 0; k < Entries; k++)
        {
            window.rewardViews.Add(Entry(parts, row, k));
        }

        var at = WindowParts.Place("Close", panel, new Vector2(0.5f, 0), new Vector2(360, 120), new Vector2(0, 60));
        window.closeButton = parts.KeyButton(at, "primary", RewardWindow.CloseKey);
        return root;
    }

    private static RewardView Entry(WindowParts parts, RectTransform row, int k)
    {
        var rt = WindowParts.Element($"Reward {k}", row);
        rt.SizeDelta = new Vector2(EntrySize);
        parts.Sliced(rt, "ui_card");
        var view = rt.GameObject.AddComponent<RewardView>();
        var icon = WindowParts.Place("Icon", rt, new Vector2(0.5f, 0.5f), new Vector2(EntrySize * 0.7f), new Vector2(0, 8));
        view.img = parts.Art(icon, "diamond_1");
        var count = parts.Label(rt, "Num", "heading", "ink", TextAnchor.LowerRight);
        count.RectTransform.Stretch();
        count.RectTransform.OffsetMin = new Vector2(8, 6);
        count.RectTransform.OffsetMax = new Vector2(-14, -8);
        view.numText = count;
        // Entries start hidden, since ShowReward turns on just those it fills.
        rt.GameObject.SetActive(false);
        return view;
    }
}
