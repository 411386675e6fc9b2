using System.Numerics;
using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The list of the five languages, the current one marked. Made hidden at start-up and filled once.</summary>
public sealed class LanguageSettingWindow : UIView, IBlockView
{
    public const float OpenSeconds = 0.5f;
    public const float CloseSeconds = 0.35f;
    public const string WindowSound = "audio_closeWindow";

    public Button? closeButton;
    public RectTransform? contentTrans;
    public RectTransform? bgRect;

    /// <summary>Makes the templates of the window and its cell available to every package.</summary>
    public static void Register()
    {
        CodeAssets.RegisterTemplate(nameof(LanguageSettingWindow), LanguageWindowTemplates.Window);
        CodeAssets.RegisterTemplate(LanguageCell.TemplateName, LanguageWindowTemplates.Cell);
    }

    protected override void Awake()
    {
        base.Awake();
        closeButton?.OnClick.AddListener(Close);
    }

    protected override void OnEnable()
    {
        base.OnEnable();

        // Made hidden, the window is enabled once before it is hidden; only a showing opens it.
        if (!Interactable)
        {
            return;
        }

        ScaleUtility.ScaleTweenOutBack(Transform, OpenSeconds);
        AudioHelper.Instance.PlayAudio(WindowSound);
    }

    /// <summary>Sizes the panel for <paramref name="count"/> languages and fills it with that many cells, selecting the one at <paramref name="index"/> (from 1).</summary>
    public void Init(int index, int count)
    {
        if (bgRect != null)
        {
            bgRect.OffsetMin = new Vector2(bgRect.OffsetMin.X, 600 - (count / 2 * 200));
        }

        for (int i = 1; i <= count; i++)
        {
            var cell = PoolHelper.Instance.GetGameObject(LanguageCell.TemplateName, contentTrans)?.GetComponent<LanguageCell>()
                ?? throw new GameFrameworkException("The language cell template could not be made.");
            cell.Init();
            if (i == index)
            {
                cell.Select();
            }
        }
    }

    private void Close()
    {
        var tween = ScaleUtility.ScaleTweenInBack(Transform, CloseSeconds);
        GameEntry.UIModule?.HideUI<LanguageSettingWindow>(tween);
        AudioHelper.Instance.PlayAudio(WindowSound);
    }
}
