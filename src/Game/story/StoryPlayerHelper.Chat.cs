using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The chat half of the story player: plays the first chat of a story in the chat window, with
/// the HUDs hidden, and tells the caller when the chat is over.
/// </summary>
public sealed partial class StoryPlayerHelper
{
    public const double OpenDelaySeconds = 0.5;
    public const float EndSeconds = 0.3f;

    /// <summary>
    /// The HUDs a story hides while it plays and shows again after it: the workshop's, then the board's.
    /// </summary>
    private static readonly Type[] Huds = [typeof(PeripheryWindow), typeof(TopWindow)];

    /// <summary>The running chat story was skipped.</summary>
    public bool isSkipped;

    /// <summary>Cancels the waits of the running chat story; null when none runs.</summary>
    public CancellationTokenSource? cts;

    [NonSerialized]
    private readonly Queue<(string StoryId, Action? OnDone)> _waiting = new();

    [NonSerialized]
    private bool _playing;

    /// <summary>The text of a story file by story id, null when there is none: the package's text asset of that name.</summary>
    [NonSerialized]
    internal Func<string, string?> readStory = ReadFromPackage;

    /// <summary>Plays the chat of the story and returns at once; <paramref name="onDone"/> runs once the chat is over.</summary>
    public static void PlayStoryOnlyChat(string storyId, Action? onDone) => Instance.Play(storyId, onDone);

    /// <summary>The node connected to the node's "nextNode" port; null when it has no such port or it is unconnected.</summary>
    public static StoryNode? GetNextNode(StoryNode node) => node.GetConnected(StoryNode.NextPort);

    /// <summary>The skip button's handler: the chat stops at the next wait for a tap.</summary>
    public void OnSkip()
    {
        isSkipped = true;
        cts?.Cancel();
    }

    /// <summary>
    /// Ends the chat's cancellation source and clears the skip. The source is let go as well as
    /// disposed, so that a skip arriving later finds none rather than a disposed one.
    /// </summary>
    public void ClearChatState()
    {
        cts?.Dispose();
        cts = null;
        isSkipped = false;
    }

    /// <summary>Plays the lines of one chat node, each after a tap, then waits for the continue button unless skipped.</summary>
    public async Task HandleChatNode(ChatNode chatNode, UIStoryWindow uiStoryWindow)
    {
        var cancellation = cts?.Token ?? CancellationToken.None;
        var texts = LocalizationHelper.Instance;
        try
        {
            foreach (var chat in chatNode.chats)
            {
                if (isSkipped)
                {
                    break;
                }

                switch (chat.chatType)
                {
                    case ChatType.Text:
                        await uiStoryWindow.ShowDialogue(chat.npcName, texts.GetText(chat.contentKey));
                        break;
                    case ChatType.Image:
                        await uiStoryWindow.ShowImage(chat.image);
                        break;
                }

                await uiStoryWindow.WaitForNext(cancellation);
            }
        }
        catch (OperationCanceledException)
        {
            // A skip ends the chat here; nothing went wrong.
        }

        if (!isSkipped)
        {
            await uiStoryWindow.WaitForClickContinueBtn();
            await MainThread.Delay(EndSeconds);
        }

        uiStoryWindow.HideContent();
    }

    private void Play(string storyId, Action? onDone)
    {
        // One window and one cancellation source serve one story: a second waits for the first to end.
        if (_playing)
        {
            Log.Error("The story '{0}' was asked for while another story plays; it plays once that one has ended.", storyId);
            _waiting.Enqueue((storyId, onDone));
            return;
        }

        _playing = true;
        MainThread.Run(() => PlayRoutine(storyId, onDone), "Story " + storyId);
    }

    private async Task PlayRoutine(string storyId, Action? onDone)
    {
        try
        {
            cts = new CancellationTokenSource();
            var ui = Windows();
            ui.ShowUIRoot();
            foreach (var hud in Huds)
            {
                ui.HideUI(hud);
            }

            await MainThread.Delay(OpenDelaySeconds);
            ui.ShowUI<UIStoryWindow>();
            var window = ui.GetUIWindow<UIStoryWindow>(false);
            if (window != null)
            {
                window.OnSkip += OnSkip;
            }

            try
            {
                if (window != null && LoadChat(storyId) is { } chatNode)
                {
                    await HandleChatNode(chatNode, window);
                }
            }
            finally
            {
                End(ui, window, onDone);
            }
        }
        finally
        {
            _playing = false;
            if (_waiting.TryDequeue(out var next))
            {
                Play(next.StoryId, next.OnDone);
            }
        }
    }

    // The caller hears of the end first; the layers stay hidden for the caller to show again.
    private void End(IUIModule ui, UIStoryWindow? window, Action? onDone)
    {
        try
        {
            onDone?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error("The end of a story failed in its caller: {0}", e);
        }

        ui.HideUIRoot();
        if (window != null)
        {
            window.OnSkip -= OnSkip;
        }

        ClearChatState();
        ui.CloseUI<UIStoryWindow>();
        foreach (var hud in Huds)
        {
            ui.ShowUI(hud);
        }
    }

    // A story that cannot be played is no reason to keep the caller waiting: it shows no lines and ends as usual.
    private ChatNode? LoadChat(string storyId)
    {
        string? text = string.IsNullOrEmpty(storyId) ? null : readStory(storyId);
        if (text == null)
        {
            Log.Error("The story '{0}' is not in the package; its chat is not shown.", storyId);
            return null;
        }

        var resources = PackageAssets;
        var graph = StoryGraph.Read(text, name => resources?.GetSprite(name), out var faults);
        if (graph == null)
        {
            Log.Error("The story '{0}' cannot be read ({1}); its chat is not shown.", storyId, string.Join("; ", faults));
            return null;
        }

        var chat = graph.GetFristChatNode();
        if (chat == null)
        {
            Log.Error("The story '{0}' has no chat node; its chat is not shown.", storyId);
        }

        return chat;
    }

    private static IResourceModule? PackageAssets => GameEntry.ResourceModule ?? ModuleSystem.GetModule<IResourceModule>();

    private static string? ReadFromPackage(string storyId)
    {
        var resources = PackageAssets;
        return resources != null && resources.CheckLocationValid(storyId) ? resources.LoadAsset<TextAsset>(storyId, string.Empty)?.Text : null;
    }

    private static IUIModule Windows() =>
        GameEntry.UIModule ?? ModuleSystem.GetModule<IUIModule>()
        ?? throw new GameFrameworkException("A story is shown in a window, and there is no window service.");
}
