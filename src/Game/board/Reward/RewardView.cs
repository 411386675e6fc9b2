using System.Globalization;
using Cfg;
using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>One entry of the reward popup: the icon of a resource or an item and its count.</summary>
public sealed class RewardView : Behaviour
{
    public const float ShowSeconds = 0.5f;

    /// <summary>Icons of energy, coins and diamonds, by reward id.</summary>
    public static readonly string[] ResourceIcons = ["111", "444", "222"];

    /// <summary>Reward ids below this are resources.</summary>
    public const int ResourceIdLimit = 10;

    public Image? img;
    public Text? numText;

    // The game's resources, or a gallery's that has no boot component.
    private static IResourceModule? Resources => GameEntry.ResourceModule ?? ModuleSystem.GetModule<IResourceModule>();

    /// <summary>Ids below 10 are resources, the rest items; a count of one shows no number.</summary>
    public void Init(int id, int num)
    {
        if (id < ResourceIdLimit)
        {
            ShowResource(id);
        }
        else if (img != null)
        {
            var row = DataTableHelper.Instance.tableItemConfig?.GetValueOrDefault(id);
            if (row == null)
            {
                EngineLog.Warning($"The reward popup shows item {id}, which the item table lacks; it has no icon.");
            }

            SetIcon(row == null ? null : Resources?.GetSprite(row.ArtName));
        }

        if (numText != null)
        {
            numText.Value = num == 1 ? "" : num.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The icon of energy (0), coins (1) or diamonds (2); ids 3 to 9 have none.</summary>
    public void ShowResource(int id) =>
        SetIcon(id >= 0 && id < ResourceIcons.Length ? Resources?.GetSprite(ResourceIcons[id]) : null);

    protected override void OnEnable() => ScaleUtility.ScaleTweenOutBack(Transform, ShowSeconds);

    private void SetIcon(Sprite? sprite)
    {
        if (img != null)
        {
            img.Sprite = sprite;
            img.Enabled = sprite != null;
        }
    }
}
