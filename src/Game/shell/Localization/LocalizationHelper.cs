using System.Globalization;
using System.Text.Json;
using Cfg;
using Framework;
using Framework.UIModule;
using Motorsmith.Engine;
using Timer = Framework.Timer;

namespace GameLogic;

/// <summary>
/// The game's texts by key in the current language: the text table, the few built-in texts the
/// loading window needs before any table exists, the built-in logo, the language names and the
/// localised countdowns. It lives in the boot scene, so a restart starts with nothing loaded.
/// </summary>
public sealed class LocalizationHelper : Singleton<LocalizationHelper>
{
    public const string PreferenceKey = "LanguageCode";
    public const string LogoPathPrefix = "Logo/loading_logo_";
    public const string DefaultLogoPath = "Logo/loading_logo_en_US";

    /// <summary>The built-in file of the loading texts, shipped beside the program.</summary>
    public const string BuiltinTextsName = "loading_texts";

    /// <summary>The asset of the text table: the table message's name, lower-cased.</summary>
    public static readonly string TextTableAsset = nameof(TbLocalizationTextConfig).ToLowerInvariant();

    // A key given twice within one record is as much a fault as one given in two records.
    private static readonly JsonSerializerOptions RecordOptions = new() { IncludeFields = true, AllowDuplicateProperties = false };

    /// <summary>The language codes there are; the language window lists this many.</summary>
    public static readonly int LanguageCount = Enum.GetValues<LanguageCode>().Length;

    public LanguageCode curLanguage;

    /// <summary>The rows of the text table by key (the first row of a key wins); null until loaded.</summary>
    public Dictionary<string, LocalizationTextConfig>? textTable;

    /// <summary>The built-in texts of the launch language.</summary>
    public readonly Dictionary<string, string> m_Dictionary = new(StringComparer.Ordinal);

    /// <summary>Display names, in code order: entry i names language i + 1.</summary>
    public readonly List<string> languageNames = ["简体中文", "繁體中文", "English", "日本語", "한국어"];

    // Texts whose formatting already failed once, so a broken translation logs once, not every frame.
    private readonly HashSet<string> _badFormats = new(StringComparer.Ordinal);

    /// <summary>The stored choice when there is one, else the desktop's language. Stores nothing.</summary>
    public void Init()
    {
        int stored = Preferences.GetInt(PreferenceKey, 0);
        curLanguage = stored != 0 ? (LanguageCode)stored : UICulture.Language();
        GameEvent.Get<ILocalization>()?.ChangeLanguage();
    }

    /// <summary>Reads the current language's records of the built-in text file; false when reading stopped on an error (what was read before stays).</summary>
    public bool ParseData()
    {
        string language = curLanguage.ToString();
        string? json = (GameEntry.BuiltinDataModule ?? ModuleSystem.GetModule<IBuiltinDataModule>())?.LoadingTextAsset;
        if (json == null)
        {
            Log.Warning("There are no built-in texts.");
            return false;
        }

        try
        {
            // Record by record, so that a fault keeps what the records before it gave.
            using var document = JsonDocument.Parse(json);
            foreach (var element in document.RootElement.EnumerateArray())
            {
                var record = element.Deserialize<LocalizationSerializableObject>(RecordOptions);
                if (record?.language != language || record.dic == null)
                {
                    continue;
                }

                foreach (var (key, text) in record.dic)
                {
                    if (!m_Dictionary.TryAdd(key, text))
                    {
                        Log.Warning("The built-in text '{0}' of {1} is given twice.", key, language);
                        return false;
                    }
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Warning("The built-in texts are not readable: {0}", e.Message);
            return false;
        }

        return true;
    }

    /// <summary>The built-in text of a key, or null.</summary>
    public string? GetText4Builtin(string key) => m_Dictionary.GetValueOrDefault(key);

    /// <summary>The loading logo of the current language, else the English one; null when neither ships.</summary>
    public Sprite? GetSprite4Builtin() =>
        Resources.Load<Sprite>(LogoPathPrefix + curLanguage) ?? Resources.Load<Sprite>(DefaultLogoPath);

    /// <summary>Loads the text table from the default package, then fills the language window, which stores the language in use.</summary>
    public void InitTable()
    {
        var resources = GameEntry.ResourceModule ?? ModuleSystem.GetModule<IResourceModule>()
            ?? throw new GameFrameworkException("There is no resource service to load the texts from.");
        var asset = resources.LoadAsset<TextAsset>(TextTableAsset, string.Empty)
            ?? throw new GameFrameworkException($"The text table '{TextTableAsset}' is missing.");
        var table = TbLocalizationTextConfig.Parser.ParseFrom(asset.Bytes);
        var rows = new Dictionary<string, LocalizationTextConfig>(StringComparer.Ordinal);

        // Glyphs for every character of every text are made now, in one go, instead of a few at a
        // time whenever a screen shows a character for the first time.
        var face = Font.Default.Face;
        foreach (var row in table.DataList)
        {
            rows.TryAdd(row.Id, row);
            face.Prepare(row.ZhCN);
            face.Prepare(row.ZhTW);
            face.Prepare(row.EnUS);
            face.Prepare(row.JaJP);
            face.Prepare(row.KoKR);
        }

        textTable = rows;
        var ui = GameEntry.UIModule ?? ModuleSystem.GetModule<IUIModule>()
            ?? throw new GameFrameworkException("There is no window service for the language list.");
        var window = ui.GetUIWindow<LanguageSettingWindow>(true)
            ?? throw new GameFrameworkException("The language window could not be made.");
        window.Init((int)curLanguage, LanguageCount);
    }

    /// <summary>The text of a key in the current language, English where that is empty; "" for a missing key or table.</summary>
    public string GetText(string key)
    {
        if (textTable == null || !textTable.TryGetValue(key, out var row))
        {
            return string.Empty;
        }

        string? text = curLanguage switch
        {
            LanguageCode.zh_CN => row.ZhCN,
            LanguageCode.zh_TW => row.ZhTW,
            LanguageCode.en_US => row.EnUS,
            LanguageCode.ja_JP => row.JaJP,
            LanguageCode.ko_KR => row.KoKR,
            _ => null,
        };
        if (text == null)
        {
            return string.Empty;
        }

        return text.Length > 0 ? text : row.EnUS;
    }

    /// <summary>
    /// Fills a text's placeholders. A translation with a placeholder it has no value for shows as it
    /// stands instead of throwing, and says so once.
    /// </summary>
    public string Format(string text, params object?[] args)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, text, args);
        }
        catch (FormatException)
        {
            if (_badFormats.Add(text))
            {
                Log.Warning("The text \"{0}\" of {1} does not take {2} value(s); it is shown unformatted.", text, curLanguage, args.Length);
            }

            return text;
        }
    }

    /// <summary>Sets the language, lets every text re-read itself, then stores the choice.</summary>
    public void ChangeLanguage(LanguageCode code)
    {
        curLanguage = code;
        GameEvent.Get<ILocalization>()?.ChangeLanguage();
        Preferences.SetInt(PreferenceKey, (int)code);
        Preferences.Save();
    }

    /// <summary>
    /// Keeps a text showing the key's text in the current language. Once the text is destroyed the
    /// listener removes itself at the next language change.
    /// </summary>
    public void AddLocalizationTextListener(Text text, string key, bool isUpdateImmediately = true)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (isUpdateImmediately)
        {
            text.Value = GetText(key);
        }

        Action? refresh = null;
        refresh = () =>
        {
            if (text.IsDestroyed)
            {
                GameEvent.RemoveEventListener(ILocalization_Event.ChangeLanguage, refresh!);
                return;
            }

            text.Value = GetText(key);
        };
        GameEvent.AddEventListener(ILocalization_Event.ChangeLanguage, refresh);
    }

    /// <summary>Runs the action now (when asked) and at every language change; the caller removes it from the event bus.</summary>
    public void AddLocalizationTextListener(Action? action, bool isUpdateImmediately = true)
    {
        if (action == null)
        {
            return;
        }

        if (isUpdateImmediately)
        {
            action();
        }

        GameEvent.AddEventListener(ILocalization_Event.ChangeLanguage, action);
    }

    /// <summary>A number of seconds in its two largest units, in the current language.</summary>
    public string DisplayTime(double totalSecond) =>
        Timer.DisplayTime(totalSecond, GetText("timesecond"), GetText("timemin"), GetText("timehour"), GetText("timeday"));

    /// <summary>The time left to the next daily refresh, as hours and minutes.</summary>
    public string GetDailyRefreshTime() =>
        Timer.GetDailyRefreshTime(GetText("timesecond"), GetText("timemin"), GetText("timehour"), GetText("timeday"));

    /// <summary>The time left to the next monthly refresh, as days and hours.</summary>
    public string GetMonthlyRefreshTime() =>
        Timer.GetNextMonthlyRefreshTime(GetText("timesecond"), GetText("timemin"), GetText("timehour"), GetText("timeday"));
}
