/*
 * Shows the pictures that PicturePicker finds and passes one choice back through a callback.
 * PicturePicker.Pick calls Offer, which stores the callback and fills the rows, and then shows the
 * window. A row or Cancel leads to Choose, which hides the window and answers with a path or null.
 */
using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The list of the pictures folder's pictures: a tap on one answers its path, Cancel answers none.</summary>
public sealed class PicturePickerWindow : UIView, IBlockView
{
    public const string TitleKey = "picture_picker_title";
    public const string EmptyKey = "picture_picker_empty";
    public const string CancelKey = "picture_picker_cancel";

    public UIText? titleText;
    public UIText? folderText;
    public UIText? emptyText;
    public RectTransform? contentTrans;
    public Button? cancelButton;
    public Transform? scaleRoot;

    /// <summary>
    /// Null while no pick is waiting; Offer sets it and Answer clears it.
    /// </summary>
    private Action<string?>? _answer;

    /// <summary>The rows on offer, in list order.</summary>
    public IReadOnlyList<Button> Rows => contentTrans?.Children.Select(c => c.GameObject.GetComponent<Button>()!).ToList() ?? [];

    /// <summary>Lists the pictures anew and waits for a choice; an earlier pick still waiting is cancelled.</summary>
    public void Offer(Action<string?> answer, string title)
    {
        // Has to come before the new callback is stored, or that one would get the null.
        Answer(null);
        _answer = answer;
        var texts = LocalizationHelper.Instance;
        if (titleText != null)
        {
            titleText.Value = string.IsNullOrEmpty(title) ? texts.GetText(TitleKey) : title;
        }

        string folder = PicturePicker.Folder;
        if (folderText != null)
        {
            folderText.Value = folder;
        }

        // A missing or unreadable folder also gives an empty list, so the empty text covers those
        // cases too.
        var pictures = PicturePicker.Pictures();
        Fill(pictures);
        if (emptyText != null)
        {
            emptyText.Value = texts.GetText(EmptyKey);
            emptyText.GameObject.SetActive(pictures.Count == 0);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        cancelButton?.OnClick.AddListener(() => Choose(null));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (scaleRoot != null)
        {
            ScaleUtility.ScaleTweenOutBack(scaleRoot, ContactUsWindow.OpenSeconds);
        }
    }

    private void Fill(IReadOnlyList<string> pictures)
    {
        if (contentTrans == null)
        {
            return;
        }

        // Walks a copy, because detaching a row changes the children being listed.
        foreach (var old in contentTrans.Children.ToList())
        {
            // Detached before it is destroyed, so Rows and the layout stop counting it at once.
            old.SetParent(null);
            Destroy(old.GameObject);
        }

        foreach (string path in pictures)
        {
            var row = PicturePickerTemplate.Row(contentTrans, Path.GetFileName(path), When(path));
            row.OnClick.AddListener(() => Choose(path));
        }
    }

    private static string When(string path)
    {
        // A file deleted since the listing does not throw here; the call then returns a date in
        // 1601.
        var written = File.GetLastWriteTime(path);
        return written.ToString("d", Clock.Culture) + " " + written.ToString("t", Clock.Culture);
    }

    private void Choose(string? path)
    {
        // Hidden before answering, so a callback that opens the list again does not have it closed
        // afterwards.
        PicturePicker.Windows?.HideUI<PicturePickerWindow>();
        Answer(path);
    }

    private void Answer(string? path)
    {
        // The field is cleared before the call, so each callback runs once and a new pick started
        // inside it is not wiped.
        var answer = _answer;
        _answer = null;
        answer?.Invoke(path);
    }
}
