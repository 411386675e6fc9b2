namespace Motorsmith.Engine;

/// <summary>
/// Settings for a whole subtree: its alpha multiplies down the tree; a subtree that does not block
/// raycasts is invisible to pointers (they reach what lies behind it); a subtree that is not
/// interactable still catches pointers, but none of its components react to them.
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    private float _alpha = 1f;
    private bool _blocksRaycasts = true;
    private bool _ignoreParentGroups;

    public float Alpha
    {
        get => _alpha;
        set => CanvasSystem.Set(ref _alpha, value);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => CanvasSystem.Set(ref _blocksRaycasts, value);
    }

    /// <summary>Groups above this one have no say over its subtree.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set => CanvasSystem.Set(ref _ignoreParentGroups, value);
    }

    protected override void OnEnable() => RectTransform.Group = this;

    protected override void OnDisable()
    {
        if (RectTransform.Group == this)
        {
            RectTransform.Group = null;
        }
    }

    /// <summary>Whether the groups above and at <paramref name="transform"/> let it be interacted with.</summary>
    public static bool AllowsInteraction(Transform? transform)
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            if (t is RectTransform { Group: { } group })
            {
                if (!group.Interactable)
                {
                    return false;
                }

                if (group.IgnoreParentGroups)
                {
                    return true;
                }
            }
        }

        return true;
    }
}
