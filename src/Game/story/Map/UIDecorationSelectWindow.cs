using System.Numerics;
using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The decoration window of the map: a bar that fills at the pointer while a hold on a decoration
/// spot goes on, then a panel sliding in from below with one button per choice of the bound slot.
/// A button previews its choice; confirming keeps it, slides the window out and closes it.
/// </summary>
public sealed class UIDecorationSelectWindow : UIView
{
    public const string TitleKey = "map_decorate_title";
    public const string ConfirmKey = "map_decorate_confirm";

    /// <summary>The text key of a choice's label: the prefix and the decoration's object name.</summary>
    public const string ChoiceKeyPrefix = "map_deco_";

    public const float HiddenY = -1400f;
    public const float ShownY = -750f;
    public const float SlideSeconds = 0.6f;

    /// <summary>Seconds of hold at which the panel comes in.</summary>
    public const float CompleteAt = 1.0f;

    public GameObject? progressBar;
    public Slider? progressSlider;
    public Button? confirmBtn;
    public List<UIDecorationButton> selectButtons = [];
    public RectTransform? selectWindow;
    public Action<int>? onClickSelectBtnAction;
    public Action<int>? onClickConfirmBtnAction;
    public Tween? windowTweener;
    public int selectId = -1;
    public TaskCompletionSource? continueClicked;

    private bool _isProgressComplete;

    public bool isProgressComplete => _isProgressComplete;

    public static void Register() => CodeAssets.RegisterTemplate(nameof(UIDecorationSelectWindow), UIDecorationSelectWindowTemplate.Build);

    /// <summary>Shows the hold bar, at the pointer while it is down.</summary>
    public void ShowProgressBar()
    {
        if (progressBar == null)
        {
            return;
        }

        progressBar.SetActive(true);
        var canvas = GameEntry.UIModule?.UIRoot.GameObject.GetComponent<Canvas>();
        if (Input.GetMouseButton(0) && canvas != null)
        {
            var at = canvas.ScreenToCanvas(Input.MousePosition);
            progressBar.Transform.LocalPosition = new Vector3(at.X, at.Y + 10, 0);
        }
    }

    /// <summary>Fills the bar with the seconds held; at one second the panel comes in, once.</summary>
    public void UpdateProgressBar(float holdTime)
    {
        if (_isProgressComplete)
        {
            return;
        }

        if (progressSlider != null)
        {
            progressSlider.Value = holdTime;
        }

        if (holdTime >= CompleteAt)
        {
            _isProgressComplete = true;
            ShowSelectWindow();
        }
    }

    /// <summary>Slides the panel in from below the screen.</summary>
    public void ShowSelectWindow()
    {
        if (selectWindow == null)
        {
            return;
        }

        windowTweener?.Kill();
        selectWindow.AnchoredPosition = new Vector2(0, HiddenY);
        windowTweener = selectWindow.TweenLocalMoveY(ShownY, SlideSeconds).SetEase(Ease.OutQuad);
    }

    /// <summary>Choice <paramref name="selectedIndex"/> is marked and previewed; every other button goes plain.</summary>
    public void UpdateButtonSelection(int selectedIndex)
    {
        selectId = selectedIndex;
        onClickSelectBtnAction?.Invoke(selectedIndex);
        for (int i = 0; i < selectButtons.Count; i++)
        {
            if (i == selectedIndex)
            {
                selectButtons[i].OnSelect();
            }
            else
            {
                selectButtons[i].OnUnCheck();
            }
        }
    }

    /// <summary>Keeps the choice, then slides the window out and closes it.</summary>
    public void OnClickConfirmBtn()
    {
        onClickConfirmBtnAction?.Invoke(selectId);
        Transform.TweenLocalMoveY(HiddenY, SlideSeconds).SetEase(Ease.InOutQuad).OnComplete(() =>
        {
            continueClicked?.TrySetResult();
            GameEntry.UIModule?.CloseUI<UIDecorationSelectWindow>();
        });
    }

    /// <summary>Completes once a confirm has slid the window out.</summary>
    public Task WaitForContinue()
    {
        continueClicked = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return continueClicked.Task;
    }

    /// <summary>
    /// One button per choice of the newly bound slot, labelled with the choice's text, none marked;
    /// the rest hide. A mark left from another slot would otherwise be confirmed for this one.
    /// </summary>
    public void ShowButtons(IReadOnlyList<string> choices)
    {
        selectId = -1;
        if (choices.Count > selectButtons.Count)
        {
            Log.Warning("A decoration slot offers {0} choices; the window has {1} buttons.", choices.Count, selectButtons.Count);
        }

        for (int i = 0; i < selectButtons.Count; i++)
        {
            bool shown = i < choices.Count;
            selectButtons[i].GameObject.SetActive(shown);
            selectButtons[i].selectBg?.GameObject.SetActive(false);
            selectButtons[i].normalBg?.GameObject.SetActive(true);
            if (shown && selectButtons[i].GameObject.GetComponentInChildren<LocalizationText>() is { } label)
            {
                // A window already open shows the new slot's labels at once; a new one reads the key when it starts.
                label.textKey = ChoiceKeyPrefix + choices[i];
                if (label.GetComponent<Text>() is { } text)
                {
                    text.Value = LocalizationHelper.Instance.GetText(label.textKey);
                }
            }
        }
    }

    // Set up at creation, so the bar the hold shows at once is not hidden again a frame later.
    protected override void Awake()
    {
        base.Awake();
        progressBar?.SetActive(false);
        if (selectWindow != null)
        {
            selectWindow.AnchoredPosition = new Vector2(0, HiddenY);
        }

        confirmBtn?.OnClick.AddListener(OnClickConfirmBtn);
        for (int i = 0; i < selectButtons.Count; i++)
        {
            int index = i;
            selectButtons[i].btn?.OnClick.AddListener(() => UpdateButtonSelection(index));
        }
    }

    protected override void OnDestroy()
    {
        windowTweener?.Kill();
        Tween.KillTweensOf(Transform);
    }
}
