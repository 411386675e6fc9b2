using System.Net.Security;
using Framework;
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Sends the contact form's feedback as mail: over SMTP with STARTTLS required and the sender
/// account's login, a few times a day. The mail account comes from the machine's settings
/// (<see cref="GameSettings"/>); with none, mail is off. A component of the boot scene.
/// </summary>
public sealed class FeedBackManager : Singleton<FeedBackManager>
{
    public const string HostSetting = "mail.host";
    public const string PortSetting = "mail.port";
    public const string FromSetting = "mail.from";
    public const string CodeSetting = "mail.code";
    public const string ToSetting = "mail.to";
    public const string LimitSetting = "mail.maxSendTimePerDay";
    public const int DefaultPort = 587;
    public const int DefaultMaxSendTimePerDay = 3;
    public const string WrongEmailKey = "wrongEmail";
    public const string LimitKey = "maxSendTimePerDay";
    public const string FailedKey = "sendFailed";

    public string ToAddress = string.Empty;

    /// <summary>The sender account's address, also its SMTP user name.</summary>
    public string FromAddress = string.Empty;

    /// <summary>The sender account's SMTP password; never logged.</summary>
    public string AuthoriztionCode = string.Empty;

    public string SMTPClientHost = string.Empty;
    public int SMTPClientPort = DefaultPort;
    public int MaxSendTimePerDay = DefaultMaxSendTimePerDay;

    /// <summary>Replaces the standard check of the server's certificate; only tests set it.</summary>
    internal RemoteCertificateValidationCallback? ServerCertificateValidation;

    private FeedBackMail? _mail;
    private MimeMessage? _curMailMessage;
    private SmtpClient? _smtpClient;
    private bool _toldMailOff;

    /// <summary>Adds the manager to the boot scene and makes the contact form's templates available.</summary>
    public static void Install()
    {
        ContactUsWindow.Register();
        new GameObject(nameof(FeedBackManager)).AddComponent<FeedBackManager>();
    }

    public bool Sending { get; private set; }

    /// <summary>The client kept between sends, made by the first.</summary>
    internal SmtpClient? Client => _smtpClient;

    /// <summary>The mail the form is building; a fresh empty one once a send has succeeded.</summary>
    public FeedBackMail Mail
    {
        get => _mail ??= new FeedBackMail();
        set => _mail = value;
    }

    /// <summary>The sends left today, kept in the save.</summary>
    public int CurSendTime
    {
        get => GameEntry.saveModel?.PlayerModel?.FeedbackSendTime ?? 0;
        set
        {
            if (GameEntry.saveModel?.PlayerModel is not { } player)
            {
                EngineLog.Warning("The feedback counter is changed before the player data is up; the change is dropped.");
                return;
            }

            player.FeedbackSendTime = value;
            GameEntry.SaveModule?.Save();
        }
    }

    /// <summary>Whether the mail account is set up on this machine.</summary>
    public bool IsMailOn =>
        SMTPClientHost.Length > 0 && FromAddress.Length > 0 && AuthoriztionCode.Length > 0 && ToAddress.Length > 0;

    /// <summary>Valid only when the whole text is one bare address: no display name, brackets or spaces.</summary>
    public static bool IsValidEmail(string? email) =>
        !string.IsNullOrEmpty(email)
        && System.Net.Mail.MailAddress.TryCreate(email, out var parsed)
        && string.Equals(parsed.Address, email, StringComparison.Ordinal);

    /// <summary>
    /// Starts sending <paramref name="feedBackMail"/>; false when it is refused. <paramref name="callBack"/>
    /// gets the outcome in a later frame; <paramref name="action"/> runs just before the send starts;
    /// a bad address is hinted at <paramref name="signTrans"/>.
    /// </summary>
    public bool SendMail(FeedBackMail feedBackMail, Action<bool>? callBack, Action? action = null, Transform? signTrans = null)
    {
        ArgumentNullException.ThrowIfNull(feedBackMail);
        if (!IsValidEmail(feedBackMail.UserAddress))
        {
            if (signTrans != null)
            {
                SignUtility.ShowRefused(WrongEmailKey, signTrans);
            }

            return false;
        }

        if (Sending || CurSendTime <= 0)
        {
            HintAtForm(LimitKey);
            return false;
        }

        if (string.IsNullOrEmpty(feedBackMail.Body) || string.IsNullOrEmpty(feedBackMail.UserAddress))
        {
            return false;
        }

        if (!IsMailOn)
        {
            if (!_toldMailOff)
            {
                _toldMailOff = true;
                EngineLog.Warning($"Feedback mail is not set up on this machine (the settings {HostSetting}, {FromSetting}, {CodeSetting} and {ToSetting}); nothing is sent.");
            }

            HintAtForm(FailedKey);
            return false;
        }

        action?.Invoke();
        Exception? buildFailure = null;
        try
        {
            string userId = GameEntry.SaveModule?.UserInfo.UserId ?? string.Empty;
            _curMailMessage = FeedBackMessage.Build(feedBackMail, FromAddress, ToAddress, userId, Mail.UserAddress);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or ParseException)
        {
            buildFailure = e;
        }

        _smtpClient ??= NewClient();
        Sending = true;
        var send = new Send(_smtpClient, _curMailMessage, SMTPClientHost, SMTPClientPort, FromAddress, AuthoriztionCode);
        MainThread.Run(() => Run(send, buildFailure, callBack), "Feedback mail");
        return true;
    }

    /// <summary>The daily reset of the sends left; a counter already full is left as it is, unsaved.</summary>
    public void OnDayRefresh()
    {
        if (CurSendTime != MaxSendTimePerDay)
        {
            CurSendTime = MaxSendTimePerDay;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        SMTPClientHost = GameSettings.Get(HostSetting) ?? string.Empty;
        SMTPClientPort = GameSettings.GetInt(PortSetting, DefaultPort);
        FromAddress = GameSettings.Get(FromSetting) ?? string.Empty;
        AuthoriztionCode = GameSettings.Get(CodeSetting) ?? string.Empty;
        ToAddress = GameSettings.Get(ToSetting) ?? string.Empty;
        MaxSendTimePerDay = GameSettings.GetInt(LimitSetting, DefaultMaxSendTimePerDay);
    }

    protected override void Start()
    {
        GameEvent.AddEventListener(IFeedBack_Event.DayRefresh, OnDayRefresh);
        GameEvent.AddEventListener(IPeriodicRefresh_Event.Initialized, JudgeRefresh);
        GameEvent.AddEventListener(IPeriodicRefresh_Event.DailyRefresh, RaiseDayRefresh);
    }

    protected override void OnDisable()
    {
        _smtpClient?.Dispose();
        _smtpClient = null;
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        GameEvent.RemoveEventListener(IFeedBack_Event.DayRefresh, OnDayRefresh);
        GameEvent.RemoveEventListener(IPeriodicRefresh_Event.Initialized, JudgeRefresh);
        GameEvent.RemoveEventListener(IPeriodicRefresh_Event.DailyRefresh, RaiseDayRefresh);
        base.OnDestroy();
    }

    private static void RaiseDayRefresh() => GameEvent.Get<IFeedBack>()?.DayRefresh();

    // A day turn seen before this run's scheduler started (at its catch-up) counts as well.
    private void JudgeRefresh() => PeriodicManager.JudgeRefresh(nameof(FeedBackManager), RaiseDayRefresh, PeriodicManager.PeriodType.Daily);

    private static void HintAtForm(string key)
    {
        if (PicturePicker.Windows?.GetUIWindow<ContactUsWindow>(false) is { } form)
        {
            SignUtility.ShowRefused(key, form.Transform);
        }
    }

    private SmtpClient NewClient()
    {
        var client = new SmtpClient();
        if (ServerCertificateValidation != null)
        {
            client.ServerCertificateValidationCallback = ServerCertificateValidation;
        }

        return client;
    }

    private async Task Run(Send send, Exception? buildFailure, Action<bool>? callBack)
    {
        Exception? failure = buildFailure;
        if (failure == null)
        {
            try
            {
                await Task.Run(send.Exchange);
            }
            catch (Exception e)
            {
                failure = e;
            }
        }
        else
        {
            // The outcome never comes inside the call that started the send.
            await MainThread.NextFrame();
        }

        SmtpClientSendCompleted(failure, callBack);
    }

    private void SmtpClientSendCompleted(Exception? failure, Action<bool>? callBack)
    {
        Sending = false;
        _curMailMessage?.Dispose();
        _curMailMessage = null;
        bool result = failure == null;
        if (failure != null)
        {
            Log.Error("邮件发送失败！---> {0}", failure.Message);
        }
        else
        {
            _mail = null;
            CurSendTime--;
            Log.Info("邮件发送结束！");
        }

        callBack?.Invoke(result);
    }

    /// <summary>
    /// One exchange with the server, run on a worker: what it needs is taken on the main thread
    /// first. A plain class, so no generated text of it ever carries the code.
    /// </summary>
    private sealed class Send(SmtpClient client, MimeMessage? message, string host, int port, string user, string code)
    {
        private SmtpClient Client => client;

        public async Task Exchange()
        {
            try
            {
                // StartTls refuses a server that does not offer it, before any login is sent.
                await Client.ConnectAsync(host, port, SecureSocketOptions.StartTls).ConfigureAwait(false);
                await Client.AuthenticateAsync(user, code).ConfigureAwait(false);
                await Client.SendAsync(message!).ConfigureAwait(false);
            }
            finally
            {
                await Disconnect().ConfigureAwait(false);
            }
        }

        // The mail's outcome is decided by then; a connection that will not close cleanly is only worth a warning.
        private async Task Disconnect()
        {
            if (!Client.IsConnected)
            {
                return;
            }

            try
            {
                await Client.DisconnectAsync(quit: true).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or MailKit.ProtocolException or SmtpCommandException or OperationCanceledException or ObjectDisposedException)
            {
                EngineLog.Warning("The mail server connection did not close cleanly: " + e.Message);
            }
        }
    }
}
