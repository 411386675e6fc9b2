using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The contact form: the player's e-mail address, a description and up to four pictures, sent to
/// support as a feedback mail. Every opening starts with an empty form.
/// </summary>
public sealed class ContactUsWindow : UIView, IBlockView
{
    public const float OpenSeconds = 0.5f;
    public const float CloseSeconds = 0.35f;
    public const string WindowSound = "audio_closeWindow";
    public const string SuccessKey = "sendSuccess";
    public const string FailedKey = "sendFailed";

    public Button? closeButton;
    public InputField? desInputField;
    public InputField? emailInputField;
    public Button? sendButton;
    public CanvasGroup? sendButtonCanvasGroup;
    public GameObject? sendWaitingObj;
    public Text? sendText;
    public List<AddImgFromLocalBtn> addImgFromLocalBtns = new();
    public Transform? scaleRoot;

    [NonSerialized]
    public FeedBackManager? FeedBackManager;

    /// <summary>Makes the templates of the form and of the picture list available to every package.</summary>
    public static void Register()
    {
        CodeAssets.RegisterTemplate(nameof(ContactUsWindow), ContactUsWindowTemplate.Build);
        CodeAssets.RegisterTemplate(nameof(PicturePickerWindow), PicturePickerTemplate.Build);
    }

    /// <summary>Empties both inputs and every picture slot.</summary>
    public void ResetInfo()
    {
        if (desInputField != null)
        {
            desInputField.Text = string.Empty;
        }

        if (emailInputField != null)
        {
            emailInputField.Text = string.Empty;
        }

        foreach (var slot in addImgFromLocalBtns)
        {
            slot.Reset();
        }
    }

    /// <summary>The send button's action: the form's content goes to the feedback service as its current mail.</summary>
    public void SendMail()
    {
        var service = FeedBackManager ??= FeedBackManager.Instance;
        var mail = new FeedBackMail();
        service.Mail = mail;
        mail.UserAddress = emailInputField?.Text ?? string.Empty;
        mail.Body = desInputField?.Text ?? string.Empty;
        for (int i = 0; i < addImgFromLocalBtns.Count && i < FeedBackMail.AttachmentCount; i++)
        {
            mail.Attachment[i] = addImgFromLocalBtns[i].picPath;
        }

        service.SendMail(mail, SendOver, () => DisableSendButton(false), emailInputField?.Transform);
    }

    /// <summary>True makes the send button usable with its label; false makes it inert and shows the indicator.</summary>
    public void DisableSendButton(bool enable)
    {
        if (sendButtonCanvasGroup != null)
        {
            sendButtonCanvasGroup.Interactable = enable;
            sendButtonCanvasGroup.BlocksRaycasts = enable;
        }

        sendText?.GameObject.SetActive(enable);
        sendWaitingObj?.SetActive(!enable);
    }

    /// <summary>The outcome of a send: the hint over the description, and a clean form after a success.</summary>
    public void SendOver(bool sendSuccess)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (sendSuccess)
        {
            Log.Error("发送成功");
        }
        else
        {
            Log.Error("发送失败");
        }

        if (desInputField != null)
        {
            SignUtility.ShowRefused(sendSuccess ? SuccessKey : FailedKey, desInputField.Transform);
        }

        if (sendSuccess)
        {
            ResetInfo();
        }

        DisableSendButton(true);
    }

    protected override void Awake()
    {
        base.Awake();
        FeedBackManager ??= FeedBackManager.Instance;
        closeButton?.OnClick.AddListener(Close);
        sendButton?.OnClick.AddListener(SendMail);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        AudioHelper.Instance.PlayAudio(WindowSound);
        ScaleUtility.ScaleTweenOutBack(scaleRoot ?? Transform, OpenSeconds);
        ResetInfo();
    }

    private void Close()
    {
        var tween = ScaleUtility.ScaleTweenInBack(scaleRoot ?? Transform, CloseSeconds);
        PicturePicker.Windows?.HideUI<ContactUsWindow>(tween);
        AudioHelper.Instance.PlayAudio(WindowSound);
    }
}
