using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The pooled pickaxe swing: enabled, it plays the swing once; at its end it goes back to the
/// pool and every callback registered for this swing runs once. Disabled, it forgets them all,
/// so a swing taken again starts with none.
/// </summary>
public class AxeSpineController : Behaviour
{
    public const string Template = "mineralDig_pickaxe_prefab";

    /// <summary>The swing's state and clip.</summary>
    public const string SwingState = "mineralDig_pickaxe";

    /// <summary>The clip event that ends a swing.</summary>
    public const string EndEvent = nameof(OnSwingEnd);

    public Animator? skeletonGraphic;

    private readonly List<Action> _callbacks = new();

    public void AddTrackEntryDelegate(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callbacks.Add(callback);
    }

    public void RemoveTrackEntryDelegate(Action callback) => _callbacks.Remove(callback);

    public void RemoveAllDelegate() => _callbacks.Clear();

    /// <summary>Called by the clip at its end.</summary>
    public void OnSwingEnd()
    {
        var callbacks = _callbacks.ToArray();
        _callbacks.Clear();
        PoolHelper.Instance.PushGameObject(GameObject);
        foreach (var callback in callbacks)
        {
            callback();
        }
    }

    protected override void OnEnable() => skeletonGraphic?.Play(SwingState);

    protected override void OnDisable() => RemoveAllDelegate();
}
