using System.Numerics;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;

namespace Motorsmith.Game.Tests.story;

/// <summary>
/// A started game (tutorials off, 60 frames a second) whose story player reads the stories given
/// here before those of the package, with taps on the chat window's buttons.
/// </summary>
internal sealed class ChatWorld : IDisposable
{
    private readonly Dictionary<string, string> _stories = new(StringComparer.Ordinal);

    public ChatWorld()
    {
        World = new BootWorld(start: () =>
        {
            // The first-game tutorials would lay their overlay over the taps.
            Preferences.SetInt(ProcedurePreload.TutorialPreference, 1);
            MainScene.Register();
            SceneManager.LoadSceneAsync(MainScene.Name);
        });
        Host.FrameSeconds = 0;
        World.RunStartUp();
        Host.FrameSeconds = 1.0 / 60;
        var player = StoryPlayerHelper.Instance;
        var package = player.readStory;
        player.readStory = id => _stories.TryGetValue(id, out string? json) ? json : package(id);
    }

    public BootWorld World { get; }

    public HeadlessHost Host => World.Host;

    public List<string> Done { get; } = [];

    public static Framework.UIModule.IUIModule UI => GameEntry.UIModule!;

    public static UIStoryWindow? ChatWindow => UI.GetUIWindow<UIStoryWindow>(false);

    public static TopWindow? Hud => UI.GetUIWindow<TopWindow>(false);

    public static bool LayersShown => UI.LowestLayer.GameObject.ActiveSelf && UI.DefaultLayer.GameObject.ActiveSelf;

    /// <summary>The bubbles and pictures in the chat, in order, as the names of their cells' templates.</summary>
    public static List<string> Cells => ChatWindow?.contentRoot?.Children.Select(c => c.GameObject.Name.Replace(ResourceManager.CloneSuffix, string.Empty, StringComparison.Ordinal)).ToList() ?? [];

    public static List<string> Lines => ChatWindow?.contentRoot?.GetComponentsInChildren<UIStoryCellChat>(includeInactive: true).Select(c => c.dialogContext!.Value).ToList() ?? [];

    public static Button? ContinueButton => ChatWindow?.contentRoot?.GetComponentInChildren<Button>();

    /// <summary>A story of one chat node with these text lines, each of speaker "Jack" and text key the line itself.</summary>
    public static string Chat(params string[] keys) =>
        "{\"nodes\": [{\"id\": \"chat\", \"type\": \"ChatNode\", \"chats\": ["
        + string.Join(", ", keys.Select(k => $"{{\"chatType\": \"Text\", \"npcName\": \"Jack\", \"contentKey\": \"{k}\"}}"))
        + "]}]}";

    public void Story(string id, string json) => _stories[id] = json;

    /// <summary>Starts the story and steps until its window shows.</summary>
    public void Play(string id)
    {
        StoryPlayerHelper.PlayStoryOnlyChat(id, () => Done.Add(id));
        Assert.True(Host.StepUntil(() => ChatWindow != null || Done.Count > 0, 120), "the story window never opened");
    }

    /// <summary>Steps until the newest bubble has grown in and shows its text (a second at most).</summary>
    public void UntilShown() =>
        Assert.True(Host.StepUntil(() => ChatWindow?.contentRoot?.GetComponentsInChildren<UIStoryCellChat>(includeInactive: true).LastOrDefault()?.dialogContext?.GameObject.ActiveSelf == true, 60), "no bubble finished growing in");

    /// <summary>A tap low in the chat area, where no cell stands in these short chats.</summary>
    public void TapNext() => TapAt(ChatWindow!.nextBtn!.RectTransform, new Vector2(0.5f, 0.1f));

    public void TapSkip() => UiTaps.Tap(Host, ChatWindow!.skipBtn!);

    public void TapContinue() => UiTaps.Tap(Host, ContinueButton!);

    public void Dispose() => World.Dispose();

    // The point at a fraction of the element's rectangle, from its lower left corner.
    private void TapAt(RectTransform rect, Vector2 at)
    {
        var corners = rect.GetWorldCorners();
        var world = corners[0] + ((corners[2] - corners[0]) * new Vector3(at, 0));
        var screen = RectTransformUtility.WorldToScreenPoint(rect, world);
        Host.Input.PointerDown(0, screen);
        Host.Step();
        Host.Input.PointerUp(0, screen);
        Host.Step();
    }
}
