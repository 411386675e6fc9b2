#if DEBUG
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The in-game debug console of Debug builds: a panel in the highest window layer that the
/// backquote key opens and closes, with the list of commands, the log as it is written, and a
/// line to type a command into (Enter runs it).
/// </summary>
public sealed class DebugConsole : Behaviour
{
    public const string Location = "DebugConsole";
    public const KeyCode ToggleKey = KeyCode.BackQuote;
    public const int KeptLines = 200;

    // The game's log front marks its lines up for rich-text viewers; the view colours by level instead.
    private static readonly System.Text.RegularExpressions.Regex Markup =
        new("</?(color(=[^>]*)?|b|i|size(=[^>]*)?)>", System.Text.RegularExpressions.RegexOptions.IgnoreCase | System.Text.RegularExpressions.RegexOptions.Compiled);

    public const string TitleKey = "console_title";
    public const string ToggleHintKey = "console_toggle_hint";
    public const string CommandsKey = "console_commands";
    public const string LogKey = "console_log";
    public const string PlaceholderKey = "console_placeholder";

    public GameObject? panel;
    public InputField? input;
    public Text? logText;
    public Text? helpText;
    public Text? helpTextRight;
    public Text? titleText;
    public Text? toggleHintText;
    public Text? commandsHeading;
    public Text? logHeading;
    public Text? placeholderText;

    // The log is heard process-wide; the console keeps the lines of its own world only.
    private static readonly WorldLocal<object> WorldToken = new(static () => new object());

    // Filled from any thread that logs; shown on the main thread.
    private Queue<(LogLevel Level, string Text)>? _lines;
    private object? _world;
    private bool _linesChanged;
    private bool _refocus;
    private Action<LogEntry>? _listener;

    public bool IsOpen => panel != null && panel.ActiveSelf;

    /// <summary>The lines of the log view, oldest first, without their colours.</summary>
    public IReadOnlyList<string> Lines => Entries().Select(l => l.Text).ToArray();

    /// <summary>Instantiates the console from its built-in template in the highest layer, unless one is there already.</summary>
    public static DebugConsole? Launch()
    {
        if (GameObject.FindFirstOfType<DebugConsole>(includeInactive: true) is { } running)
        {
            return running;
        }

        var layer = GameEntry.UIModule?.HighestLayer;
        if (Resources.Load<GameObject>(Location) is not { } template || layer == null)
        {
            Log.Warning("The debug console could not be made: its template or the window layer is missing.");
            return null;
        }

        var instance = GameObject.Instantiate(template, layer);
        instance.Name = Location + ResourceManager.CloneSuffix;
        return instance.GetComponent<DebugConsole>();
    }

    /// <summary>Makes the template a built-in resource.</summary>
    public static void Register() => Resources.Register(Location, DebugConsoleTemplate.Build);

    public void Open()
    {
        if (panel == null)
        {
            return;
        }

        // The texts are read at each opening: the console is made before the text table loads.
        var texts = LocalizationHelper.Instance;
        SetText(titleText, texts.GetText(TitleKey));
        SetText(toggleHintText, texts.GetText(ToggleHintKey));
        SetText(commandsHeading, texts.GetText(CommandsKey));
        SetText(logHeading, texts.GetText(LogKey));
        SetText(placeholderText, texts.GetText(PlaceholderKey));
        SetText(helpText, HelpList(0));
        SetText(helpTextRight, HelpList(1));

        Transform.SetAsLastSibling();
        panel.SetActive(true);
        _linesChanged = true;
        input?.ActivateInputField();
    }

    public void Close() => panel?.SetActive(false);

    /// <summary>One of the help list's two columns: a line per command, how it is typed and what it does.</summary>
    public static string HelpList(int column)
    {
        var all = ConsoleCommands.All;
        int half = (all.Count + 1) / 2;
        var shown = column == 0 ? all.Take(half) : all.Skip(half);
        return string.Join("\n", shown.Select(c => $"<color=#F2A33A>{c.Usage}</color>  {c.Description}"));
    }

    protected override void Awake()
    {
        _lines = new Queue<(LogLevel, string)>();
        _world = WorldToken.Value;
        _listener = OnLogged;
        EngineLog.MessageLogged += _listener;
        input?.OnEndEdit.AddListener(OnEndEdit);
        input?.OnValueChanged.AddListener(DropToggleKey);
        panel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_listener != null)
        {
            EngineLog.MessageLogged -= _listener;
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey))
        {
            if (IsOpen)
            {
                Close();
            }
            else
            {
                Open();
            }
        }

        if (!IsOpen)
        {
            return;
        }

        if (_refocus)
        {
            _refocus = false;
            input?.ActivateInputField();
        }

        if (_linesChanged)
        {
            _linesChanged = false;
            ShowLog();
        }
    }

    private void OnLogged(LogEntry entry)
    {
        if (!WorldToken.TryGetValue(out object world) || !ReferenceEquals(world, _world))
        {
            return;
        }

        string text = Markup.Replace(entry.Message, string.Empty);
        lock (_lines!)
        {
            foreach (string part in text.Split('\n'))
            {
                _lines.Enqueue((entry.Level, part.TrimEnd('\r')));
            }

            while (_lines.Count > KeptLines)
            {
                _lines.Dequeue();
            }

            _linesChanged = true;
        }
    }

    private (LogLevel Level, string Text)[] Entries()
    {
        lock (_lines!)
        {
            return _lines.ToArray();
        }
    }

    // Each level in its colour; a line keeps none of its own.
    private static string Coloured((LogLevel Level, string Text) line) => line.Level switch
    {
        LogLevel.Warning => $"<color=#F2C14E>{line.Text}</color>",
        LogLevel.Error or LogLevel.Exception => $"<color=#F07467>{line.Text}</color>",
        LogLevel.Debug => $"<color=#8A9AB0>{line.Text}</color>",
        _ => line.Text,
    };

    // The newest lines that fit, the last at the bottom.
    private void ShowLog()
    {
        if (logText == null)
        {
            return;
        }

        float lineHeight = Math.Max(1, logText.FontSize * logText.LineSpacing * 1.2f);
        int fit = Math.Max(1, (int)(logText.RectTransform.Rect.Height / lineHeight));
        var lines = Entries();
        logText.Value = string.Join("\n", lines.Skip(Math.Max(0, lines.Length - fit)).Select(Coloured));
    }

    private void OnEndEdit(string text)
    {
        if (!Input.GetKeyDown(KeyCode.Return) && !Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            return;
        }

        input!.SetTextWithoutNotify(string.Empty);
        if (!string.IsNullOrWhiteSpace(text))
        {
            ConsoleCommands.Run(text);
        }

        // The field lets go of the keys after this call; it takes them again next frame.
        _refocus = !IsDestroyed;
    }

    // The key that opens and closes the console also types its character into the line.
    private void DropToggleKey(string text)
    {
        if (text.Contains('`', StringComparison.Ordinal))
        {
            int caret = input!.CaretPosition;
            input.SetTextWithoutNotify(text.Replace("`", string.Empty, StringComparison.Ordinal));
            input.CaretPosition = caret - 1;
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
#endif
