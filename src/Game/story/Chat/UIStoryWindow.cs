using System.Collections;
using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The chat of a story as a scrolling list over a grey backdrop: a speech bubble per text line,
/// left or right by speaker, a picture per image line, and a continue button at the end. The story
/// player drives it line by line; the window holds no story of its own.
/// </summary>
public sealed class UIStoryWindow : UIView, IBlockView
{
    public const string CellLeft = "StoryCellL";
    public const string CellRight = "StoryCellR";
    public const string CellImage = "StoryCellImage";
    public const string CellButton = "StoryCellBtn";
    public const float DialogueScrollSeconds = 0.25f;
    public const float ImageScrollSeconds = 0.4f;

    /// <summary>The speakers the chat knows, in order: the index chooses the side (2 on: right) and, plus one, the colour set.</summary>
    public static readonly string[] npcNames = ["Emily", "Jack", "Max Ryder", "Prosperia", "Raphael", "Vivian", "Eva", "Lena Kuroda", "Carmen"];

    public Button? skipBtn;
    public Button? nextBtn;
    public Image? greyBg;
    public RectTransform? contentRoot;
    public ScrollRect? scrollRect;

    [NonSerialized]
    private TaskCompletionSource? nextClicked;

    public event Action? OnSkip;

    public static void Register() => UIStoryWindowTemplate.Register();

    /// <summary>The index of the exact name in <see cref="npcNames"/>, or -1.</summary>
    public static int GetNpcIndex(string npcName) => Array.IndexOf(npcNames, npcName);

    public void OnClickNext()
    {
        if (nextClicked is { Task.IsCompleted: false } pending)
        {
            pending.TrySetResult();
        }
    }

    public void OnClickSkip() => OnSkip?.Invoke();

    /// <summary>Adds the speaker's bubble at the end of the chat; completes once it has grown in with its text.</summary>
    public Task ShowDialogue(string npcName, string dialog)
    {
        var cell = AddCell(GetNpcIndex(npcName) >= 2 ? CellRight : CellLeft)?.GetComponent<UIStoryCellChat>();
        if (cell == null)
        {
            return Task.CompletedTask;
        }

        cell.Init(npcName, dialog);
        ScrollToBottom(DialogueScrollSeconds);
        return cell.OnShow();
    }

    /// <summary>Adds a picture at the end of the chat; completes at once while it pops in.</summary>
    public Task ShowImage(Sprite? sprite)
    {
        var cell = AddCell(CellImage)?.GetComponent<UIStoryCellImage>();
        if (cell == null)
        {
            return Task.CompletedTask;
        }

        cell.Init(sprite);
        ScrollToBottom(ImageScrollSeconds);
        return cell.OnShow();
    }

    /// <summary>Completes at the next tap of the next button; a cancellation of <paramref name="cancellation"/> ends it at once.</summary>
    public Task WaitForNext(CancellationToken cancellation = default)
    {
        var wait = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        nextClicked = wait;
        if (cancellation.CanBeCanceled)
        {
            var registration = cancellation.Register(() => wait.TrySetCanceled(cancellation));
            wait.Task.ContinueWith(_ => registration.Dispose(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }

        return wait.Task;
    }

    /// <summary>Adds the continue cell at the end of the chat; completes when its button is tapped.</summary>
    public Task WaitForClickContinueBtn()
    {
        var button = AddCell(CellButton)?.GetComponentInChildren<Button>(includeInactive: true);
        if (button == null)
        {
            Log.Error("The story's continue cell '{0}' has no button; the chat goes on without waiting.", CellButton);
            return Task.CompletedTask;
        }

        var clicked = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        button.OnClick.AddListener(() => clicked.TrySetResult());
        ScrollToBottom(DialogueScrollSeconds);
        return clicked.Task;
    }

    public void ShowContent()
    {
        contentRoot?.GameObject.SetActive(true);
        greyBg?.GameObject.SetActive(true);
    }

    /// <summary>Removes every cell (at the end of the frame) and hides the chat and its backdrop.</summary>
    public void HideContent()
    {
        if (contentRoot == null)
        {
            return;
        }

        foreach (var child in contentRoot.Children.ToArray())
        {
            Destroy(child.GameObject);
        }

        contentRoot.GameObject.SetActive(false);
        greyBg?.GameObject.SetActive(false);
    }

    /// <summary>Scrolls to the newest cell once this frame's layout has placed it; the caller does not wait.</summary>
    public void ScrollToBottom(float duration) => StartRoutine(Scroll(duration));

    protected override void Start()
    {
        base.Start();
        nextBtn?.OnClick.AddListener(OnClickNext);
        skipBtn?.OnClick.AddListener(OnClickSkip);
    }

    private GameObject? AddCell(string template)
    {
        var resources = GameEntry.ResourceModule ?? ModuleSystem.GetModule<IResourceModule>();
        var cell = contentRoot == null ? null : resources?.LoadGameObject(template, contentRoot);
        if (cell == null)
        {
            Log.Error("The story cell '{0}' could not be made; its line is not shown.", template);
            return null;
        }

        cell.SetActive(true);
        return cell;
    }

    private IEnumerator Scroll(float duration)
    {
        yield return WaitForEndOfFrame.Instance;
        if (scrollRect == null)
        {
            yield break;
        }

        var scroll = scrollRect;
        Tween.To(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, 0f, duration)
            .SetEase(Ease.InQuad)
            .SetTarget(scroll);
    }
}
