using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The floating hint that answers a refused action.</summary>
public static class SignUtility
{
    public const string HintTemplate = "Hint";

    /// <summary>How far above the pressed object a refused action's hint shows, in window-root units.</summary>
    public const float RefusedActionRise = 100f;

    /// <summary>
    /// Shows the localised text of <paramref name="localizationKey"/> at <paramref name="pos"/> (a
    /// world point, or a local one of <paramref name="root"/> when <paramref name="isLocal"/>) moved
    /// by <paramref name="offset"/> in local units.
    /// </summary>
    public static void SignAnimationShow(string localizationKey, Vector3 pos, Vector3 offset, Transform root, bool isLocal = false)
    {
        var hintObj = PoolHelper.Instance.GetGameObject(HintTemplate, root);
        if (hintObj == null)
        {
            return;
        }

        hintObj.GetComponentInChildren<Hint>(includeInactive: true)?.Init(EffectTexts.Get(localizationKey));
        if (isLocal)
        {
            hintObj.Transform.LocalPosition = pos;
        }
        else
        {
            hintObj.Transform.Position = pos;
        }

        hintObj.Transform.LocalPosition += offset;
    }

    /// <summary>
    /// The hint of a refused action: over the pressed button or item, which may be a board object
    /// in the world or a UI element, under the window root.
    /// </summary>
    public static void ShowRefused(string localizationKey, Transform pressed)
    {
        ArgumentNullException.ThrowIfNull(pressed);
        var windows = Framework.GameEntry.UIModule;
        if (windows == null)
        {
            return;
        }

        var rootRect = windows.UIRootRect;
        var at = Canvas.RootOf(pressed) != null
            ? PositionConvert.ScreenPointToUILocalPoint(rootRect, PositionConvert.UIPointToScreenPoint(pressed.Position))
            : PositionConvert.WorldPointToUILocalPoint(rootRect, pressed.Position);
        SignAnimationShow(localizationKey, new Vector3(at, 0), new Vector3(0, RefusedActionRise, 0), rootRect, isLocal: true);
    }
}
