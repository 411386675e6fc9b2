using System.Text.RegularExpressions;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// A customer's figure on an order card: it appears and then idles, or cheers and idles happily,
/// or leaves, each clip named after the figure (its object's name without a copy suffix) and moved
/// on by the clip player's completion.
/// </summary>
public sealed partial class OrderSkeletonController : Behaviour
{
    public const string Appear = "_appear";
    public const string AppearRepeat = "_appear_repeat";
    public const string Finished = "_finished";
    public const string FinishedRepeat = "_finished_repeat";
    public const string Leave = "_leave";

    /// <summary>Every clip a figure needs, by its suffix.</summary>
    public static readonly IReadOnlyList<string> Suffixes = [Appear, AppearRepeat, Finished, FinishedRepeat, Leave];

    public string characterName = string.Empty;
    public bool isToFinished;

    [NonSerialized]
    private SpriteClipPlayer? _skeletonAnimation;

    [NonSerialized]
    private Order? _order;

    [NonSerialized]
    private Action<string>? _complete;

    public SpriteClipPlayer? State => _skeletonAnimation;

    /// <summary>The name a figure's clips start with: its object's name without "(...)" suffixes and the spaces before them.</summary>
    public static string SkeletonName(string objectName) => CopySuffix().Replace(objectName, string.Empty);

    /// <summary>The card's judge, then the appearance, going on to the idle loop unless the figure has finished meanwhile.</summary>
    public void ToAppear()
    {
        RemoveComplete();
        _order?.OnOrderJudge();
        if (!isToFinished)
        {
            OnComplete(ToAppearRepeat);
            Play(Appear, loop: false);
        }
    }

    public void ToAppearRepeat()
    {
        Play(AppearRepeat, loop: true);
        RemoveComplete();
    }

    public void ToFinished()
    {
        isToFinished = true;
        OnComplete(ToFinishedRepeat);
        Play(Finished, loop: false);
    }

    public void ToFinishedRepeat() => Play(FinishedRepeat, loop: true);

    /// <summary>The finished pair, without marking the figure finished.</summary>
    public void ToProgress()
    {
        OnComplete(ToProgressRepeat);
        Play(Finished, loop: false);
    }

    public void ToProgressRepeat() => Play(FinishedRepeat, loop: true);

    /// <summary>The leaving clip, looping; <paramref name="action"/> runs once, at the end of its first pass.</summary>
    public void ToLeave(Action? action)
    {
        OnComplete(() => action?.Invoke());
        Play(Leave, loop: true);
    }

    protected override void Awake()
    {
        _skeletonAnimation = GetComponent<SpriteClipPlayer>();
        characterName = SkeletonName(GameObject.Name);
        _order = GetComponentInParent<Order>();
    }

    protected override void OnEnable()
    {
        isToFinished = false;
        ToAppear();
    }

    protected override void OnDisable() => RemoveComplete();

    private void Play(string suffix, bool loop) => _skeletonAnimation?.SetAnimation(0, characterName + suffix, loop);

    // One listener at a time: it runs once, taking itself off first.
    private void OnComplete(Action next)
    {
        RemoveComplete();
        if (_skeletonAnimation == null)
        {
            return;
        }

        _complete = _ =>
        {
            RemoveComplete();
            next();
        };
        _skeletonAnimation.Complete += _complete;
    }

    private void RemoveComplete()
    {
        if (_complete != null && _skeletonAnimation != null)
        {
            _skeletonAnimation.Complete -= _complete;
        }

        _complete = null;
    }

    [GeneratedRegex(@"\s*\(.*?\)")]
    private static partial Regex CopySuffix();
}
