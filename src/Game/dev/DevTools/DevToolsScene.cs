#if DEBUG
using System.Numerics;
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// The scene "dev-tools" of Debug builds: the real start-up, then a panel of development buttons
/// over the board, one per operation of the development components, with the test panel that
/// loads itself beside them (<c>--scene dev-tools</c>).
/// </summary>
public static class DevToolsScene
{
    public const string Name = "dev-tools";
    public const string PanelName = "DevTools";
    public const string ChatStory = "chat_dev_tools";

    public static void Register()
    {
        MainScene.Register();
        SceneManager.Register(Name, Build);
        CodeAssets.RegisterTemplate(TestLoadUI.PanelLocation, BuildTestPanel);
    }

    private static void Build(Scene scene)
    {
        new GameObject("DevToolsDirector").AddComponent<DevToolsDirector>();
        SceneManager.LoadSceneAsync(MainScene.Name, LoadSceneMode.Additive);
    }

    /// <summary>The panel of buttons, once the game has started (its HUD is there), in the default window layer.</summary>
    public static GameObject BuildPanel(Transform layer)
    {
        var parts = WindowParts.Load();
        var panel = WindowParts.Place(PanelName, layer, new Vector2(0.5f, 0), new Vector2(1000, 560), new Vector2(0, 60));
        parts.Sliced(panel, "ui_panel").RaycastTarget = true;
        var title = parts.KeyLabel(panel, "Title", "dev_tools_title", "title", "ink", TextAnchor.MiddleCenter);
        WindowParts.FromTop(title.RectTransform, 0, 24, 1000, 80);
        panel.GameObject.AddComponent<TestClickUI>();

        var restart = panel.GameObject.AddComponent<TestRestart>();
        var all = panel.GameObject.AddComponent<AllTest>();
        var story = StoryTarget();
        all.storyId = story?.Id ?? 0;
        all.carStoryId = string.IsNullOrEmpty(story?.StoryGraphId) ? ChatStory : story.StoryGraphId;

        Button(parts, panel, "Restart", 0, "dev_restart").OnClick.AddListener(restart.Restart);
        Button(parts, panel, "AddMoney", 1, "dev_add_money").OnClick.AddListener(all.AddMoney);
        Button(parts, panel, "AddEnergy", 2, "dev_add_energy").OnClick.AddListener(all.AddEnergy);
        var jump = Button(parts, panel, "ChangeStoryGraph", 3, null);
        var texts = LocalizationHelper.Instance;
        jump.GetComponentInChildren<Text>()!.Value = texts.Format(texts.GetText("dev_story_jump"), all.storyId);
        jump.OnClick.AddListener(all.ChangeStoryGraph);
        Button(parts, panel, "PlayChatNode", 4, "dev_play_chat").OnClick.AddListener(all.PlayChatNode);
        Button(parts, panel, "OpenLevel", 5, "dev_open_level").GameObject.AddComponent<TestOpenTask>();

        var holder = WindowParts.Place("TestLoadUI", panel, new Vector2(1, 1), new Vector2(120, 120), new Vector2(-30, -10));
        holder.GameObject.AddComponent<TestLoadUI>();
        return panel.GameObject;
    }

    // The row after the current one, so the jump moves the story on.
    private static Cfg.StoryLevelConfig? StoryTarget()
    {
        var rows = DataTableHelper.Instance.storyLevelConfigs_List;
        if (rows == null || rows.Count == 0)
        {
            return null;
        }

        return rows[Math.Min(1, rows.Count - 1)];
    }

    // Two columns of three, under the title.
    private static Button Button(WindowParts parts, RectTransform panel, string name, int slot, string? key)
    {
        var rt = WindowParts.Element(name, panel);
        WindowParts.FromTop(rt, 40 + (slot % 2 * 470), 130 + (slot / 2 * 130), 450, 110);
        if (key != null)
        {
            return parts.KeyButton(rt, "primary", key);
        }

        return parts.Button(rt, "primary").Button;
    }

    // The test panel: a card whose first child is the image the loader puts the avatar on.
    private static GameObject BuildTestPanel()
    {
        var parts = WindowParts.Load();
        var root = GameObject.CreateTemplate(TestLoadUI.PanelLocation);
        var rect = root.AddComponent<RectTransform>();
        rect.Stretch();
        var avatar = WindowParts.Element("Avatar", rect);
        avatar.Stretch();
        avatar.OffsetMin = new Vector2(8, 8);
        avatar.OffsetMax = new Vector2(-8, -8);
        avatar.GameObject.AddComponent<Image>().PreserveAspect = true;
        var frame = WindowParts.Element("Frame", rect);
        frame.Stretch();
        parts.Sliced(frame, "ui_card").Color = Color.White.WithAlpha(0.35f);
        return root;
    }

    private sealed class DevToolsDirector : Behaviour
    {
        private bool _built;

        protected override void Update()
        {
            var ui = GameEntry.UIModule;
            if (_built || ui?.GetUIWindow<TopWindow>(false) == null)
            {
                return;
            }

            _built = true;
            BuildPanel(ui.DefaultLayer);
        }
    }
}
#endif
