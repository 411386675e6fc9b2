using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The digging event's level overview: one bar across all levels, with every level's rewards
/// beside it. Made on each opening and destroyed on closing. While it shows, the window camera
/// draws the UI layer only, so no flying effect crosses it, as the reward popup does.
/// </summary>
public sealed class MineralDigLevelWindow : UIView
{
    public const string TitleKey = "mineral_dig_levels_title";
    public const float CloseSeconds = 0.35f;

    public Button? closeBtn;
    public Transform? scaleRootTrans;
    public Image? progressFillImg;

    /// <summary>The share of the bar that level 1 takes.</summary>
    public float _oriFill = 0.12f;

    public static void Register() => CodeAssets.RegisterTemplate(nameof(MineralDigLevelWindow), MineralDigLevelWindowTemplate.Build);

    /// <summary>
    /// The overview bar's fill at <paramref name="level"/> with <paramref name="exp"/> points: level 1
    /// fills the first share <paramref name="oriFill"/>, every later level an equal part of the rest.
    /// </summary>
    public static float Fill(int level, int exp, IReadOnlyList<int> levelUpScores, float oriFill)
    {
        ArgumentNullException.ThrowIfNull(levelUpScores);
        int n = levelUpScores.Count;
        if (n == 0 || level > n)
        {
            return 1f;
        }

        int threshold = levelUpScores[Math.Max(1, level) - 1];
        float share = threshold > 0 ? (float)exp / threshold : 0f;
        if (level <= 1)
        {
            return oriFill * share;
        }

        float rest = 1 - oriFill;
        return oriFill + (rest * (level - 2) / (n - 1)) + (rest / n * share);
    }

    public void OnClickCloseBtn()
    {
        if (GameEntry.UIModule is { } ui)
        {
            ui.CloseUI<MineralDigLevelWindow>(ScaleUtility.ScaleTweenInBack(scaleRootTrans ?? Transform, CloseSeconds));
        }
    }

    protected override void Awake()
    {
        base.Awake();
        closeBtn?.OnClick.AddListener(OnClickCloseBtn);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ScaleUtility.ScaleTweenOutBack(scaleRootTrans ?? Transform, MineralDigWindow.OpenSeconds);
        if (progressFillImg != null && MineralDigRecord.Msg is { } record)
        {
            progressFillImg.FillAmount = Fill(record.Level, record.Exp, MineralDigConfig.Load()?.levelUpScores ?? [], _oriFill);
        }
    }

    protected override void OnDestroy()
    {
        closeBtn?.OnClick.RemoveListener(OnClickCloseBtn);
        SetCamera(false);
        base.OnDestroy();
    }

    protected override void OnVisibilityChanged() => SetCamera(Visibility);

    private static void SetCamera(bool shown)
    {
        if ((GameEntry.UIModule ?? ModuleSystem.GetModule<IUIModule>())?.UICamera is { } camera)
        {
            camera.CullingMask = shown ? RewardWindow.ShownCullingMask : RewardWindow.HiddenCullingMask;
        }
    }
}
