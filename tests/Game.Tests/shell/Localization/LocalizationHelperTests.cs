/*
 * Exercises the localization helper: language choice at start, text lookup, countdown wording,
 * formatting and the logo sprite. xUnit builds a new instance for each case, and its fields
 * initialise in textual order, so the headless host exists before the helper component is added
 * and is disposed after the case. Tests feed the helper directly through its text table and
 * current language, or let Init choose the language from desktop variables and the stored
 * preference. The logo test works on real files in a temporary folder that it deletes afterwards.
 */
using Cfg;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Tests;

namespace Motorsmith.Game.Tests.shell.Localization;

/// <summary>The helper on its own in a bare world: no event bus, a text table made by the test.</summary>
public class LocalizationHelperTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LocalizationHelper _texts = new GameObject("Texts").AddComponent<LocalizationHelper>();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Replaces the whole table, keyed by id. Two rows with the same id would throw in
    /// ToDictionary, so each call must pass distinct ids.
    /// </summary>
    private void Table(params LocalizationTextConfig[] rows) => _texts.textTable = rows.ToDictionary(r => r.Id);

    /// <summary>
    /// Cells left out are empty strings, which lets a lookup in that language show the English
    /// fallback.
    /// </summary>
    private static LocalizationTextConfig Row(string id, string en, string ja = "", string zhCN = "") => new() { Id = id, EnUS = en, JaJP = ja, ZhCN = zhCN };

    /// <summary>
    /// Codes 1 to 5 are the valid languages, so 0 and 6 probe both edges. Code 1 reads the filled
    /// Chinese cell, while code 4 meets an empty cell and falls back to "Hello". Code 3 is English,
    /// so the missing key is tested without any fallback between languages.
    /// </summary>
    public static TheoryData<int, string, string> Lookups => new()
    {
        { 1, "greet", "你好" },
        { 4, "greet", "Hello" }, // an empty cell shows English
        { 4, "blank", "" }, // and English may be empty too
        { 3, "missing", "" },
        { 0, "greet", "" },
        { 6, "greet", "" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void A_text_is_its_languages_cell_else_English_and_empty_for_a_missing_key_or_a_code_outside_the_five(int code, string key, string expected)
    {
        Assert.Equal("", _texts.GetText("greet")); // no table yet
        Table(Row("greet", "Hello", zhCN: "你好"), Row("blank", ""));
        // The cast is unchecked in C#, which is how 0 and 6 reach the helper as languages that do
        // not exist.
        _texts.curLanguage = (LanguageCode)code;
        Assert.Equal(expected, _texts.GetText(key));
    }

    /// <summary>
    /// Each array is a flat run of name, value, name, value, so its length must be even.
    /// </summary>
    public static TheoryData<string[], LanguageCode> Desktops => new()
    {
        { ["LANG", "zh_TW.UTF-8"], LanguageCode.zh_TW },
        { ["LANG", "zh_SG.UTF-8"], LanguageCode.zh_CN },
        { ["LC_MESSAGES", "zh_HK"], LanguageCode.zh_TW },
        { ["LANGUAGE", "ja_JP:en_US", "LANG", "ko_KR.UTF-8"], LanguageCode.ja_JP }, // LANGUAGE first, its first entry
        { ["LC_ALL", "C", "LANG", "ja_JP.UTF-8"], LanguageCode.en_US }, // LC_ALL over LANG, and "C" is English
        { ["LANG", "ko_KR.UTF-8"], LanguageCode.ko_KR },
        { ["LANG", "fr_FR.UTF-8"], LanguageCode.en_US },
        { [], LanguageCode.en_US },
    };

    [Theory]
    [MemberData(nameof(Desktops))]
    public void Without_a_stored_choice_the_desktops_language_is_used_and_nothing_is_stored(string[] variables, LanguageCode expected)
    {
        // Chunk(2) turns the flat run into pairs: four strings become two variables, and the empty
        // array sets none. An odd length would fail at p[1].
        DesktopLanguage.Set(variables.Chunk(2).Select(p => (p[0], p[1])).ToArray());
        _texts.Init();
        Assert.Equal(expected, _texts.curLanguage);
        // A stored value would override the desktop at later starts, so a language that was only
        // detected must leave the preference unset.
        Assert.False(Preferences.HasKey(LocalizationHelper.PreferenceKey));
    }

    /// <summary>
    /// Chinese is the one language split in two: an explicit script wins, otherwise the region
    /// decides, and bare "zh" is Simplified. For Japanese and Korean the language part is enough,
    /// and names matching none of the five give English.
    /// </summary>
    [Theory]
    [InlineData("zh", LanguageCode.zh_CN)]
    [InlineData("zh-Hans", LanguageCode.zh_CN)]
    [InlineData("zh-CN", LanguageCode.zh_CN)]
    [InlineData("zh-SG", LanguageCode.zh_CN)]
    [InlineData("zh-Hans-HK", LanguageCode.zh_CN)] // the script decides
    [InlineData("zh-Hant", LanguageCode.zh_TW)]
    [InlineData("zh-TW", LanguageCode.zh_TW)]
    [InlineData("zh-HK", LanguageCode.zh_TW)]
    [InlineData("zh-MO", LanguageCode.zh_TW)]
    [InlineData("ja", LanguageCode.ja_JP)]
    [InlineData("ko-KR", LanguageCode.ko_KR)]
    [InlineData("C", LanguageCode.en_US)]
    [InlineData("POSIX", LanguageCode.en_US)]
    [InlineData("de-DE", LanguageCode.en_US)]
    public void Cultures_map_onto_the_five_languages(string culture, LanguageCode expected) =>
        Assert.Equal(expected, UICulture.LanguageOf(culture));

    [Fact]
    public void A_stored_choice_wins_over_the_desktop()
    {
        DesktopLanguage.Lang("ja_JP.UTF-8");
        // The number 3 is en_US. The desktop asks for Japanese, so English can only come from the
        // stored value.
        Preferences.SetInt(LocalizationHelper.PreferenceKey, 3);
        _texts.Init();
        Assert.Equal(LanguageCode.en_US, _texts.curLanguage);
    }

    [Fact]
    public void Countdowns_name_their_two_largest_units_in_the_current_language()
    {
        Table(Row("timeday", "d", "日"), Row("timehour", "h", "時間"), Row("timemin", "m", "分"), Row("timesecond", "s", "秒"));
        _texts.curLanguage = LanguageCode.en_US;
        // 90061 s is 1 day, 1 hour, 1 minute and 1 second, and what lies below the two largest
        // units is dropped. 3725 s is 1 hour, 2 minutes and 5 seconds. Below a minute the text
        // still starts with minutes, giving "0m 59s".
        Assert.Equal(["1d 1h", "1h 2m", "0m 59s"], new[] { 90061d, 3725d, 59d }.Select(_texts.DisplayTime));
        _texts.curLanguage = LanguageCode.ja_JP;
        Assert.Equal("1時間 2分", _texts.DisplayTime(3725));
    }

    [Fact]
    public void A_translation_with_a_placeholder_it_has_no_value_for_shows_unformatted_and_says_so_once()
    {
        using var log = new LogCapture();
        Assert.Equal("Tap to collect 5 coins.", _texts.Format("Tap to collect {0} coins.", 5));
        // One value fills only {0}, so {2} has nothing to show and the raw text comes back instead
        // of an exception. The same call is repeated to prove that the second failure adds no
        // further log entry.
        Assert.Equal("Tippen: {2} Münzen.", _texts.Format("Tippen: {2} Münzen.", 5));
        Assert.Equal("Tippen: {2} Münzen.", _texts.Format("Tippen: {2} Münzen.", 5));
        Assert.Single(log.Problems, e => e.Message.Contains("{2}", StringComparison.Ordinal));
    }

    [Fact]
    public void The_logo_of_a_language_without_one_is_the_English_logo_and_paths_out_of_the_folder_are_refused()
    {
        string folder = StartedGame.NewFolder("logos");
        try
        {
            Resources.Folder = folder;
            Directory.CreateDirectory(Path.Combine(folder, "Logo"));
            // The two logos differ in size so that the size of a loaded sprite tells which file it
            // came from.
            File.WriteAllBytes(Path.Combine(folder, "Logo", "loading_logo_en_US.png"), Png(64, 32));
            File.WriteAllBytes(Path.Combine(folder, "Logo", "loading_logo_ja_JP.png"), Png(48, 24));
            // This file exists directly in the resource folder, so a refusal of "Logo/../outside"
            // below comes from the form of the path and not from a missing file.
            File.WriteAllBytes(Path.Combine(folder, "outside.png"), Png(8, 8));

            // No Korean logo was written, so the helper has to fall back to the English path.
            _texts.curLanguage = LanguageCode.ko_KR;
            Assert.Equal(LocalizationHelper.DefaultLogoPath, _texts.GetSprite4Builtin()!.Name);
            _texts.curLanguage = LanguageCode.ja_JP;
            Assert.Equal((48f, 24f), (_texts.GetSprite4Builtin()!.Size.X, _texts.GetSprite4Builtin()!.Size.Y));

            using var log = new LogCapture();
            // The refused forms are a parent step, an absolute path, a backslash, an empty path
            // and an empty segment. Apart from the empty one, each would point at a file that
            // exists if it were resolved leniently.
            Assert.All(["Logo/../outside", Path.Combine(folder, "outside"), "Logo\\loading_logo_en_US", "", "Logo//loading_logo_en_US"], path => Assert.Null(Resources.LoadSprite(path)));
            // The same file loads by its plain name, which shows that the file itself is readable.
            Assert.NotNull(Resources.LoadSprite("outside"));
        }
        finally
        {
            StartedGame.DeleteFolder(folder);
        }
    }

    /// <summary>Just the signature and the header with the size: all a headless backend reads.</summary>
    private static byte[] Png(int width, int height)
    {
        byte[] bytes = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 0, 0, 0, 0, 0, 8, 6, 0, 0, 0];
        // PNG stores its sizes as big-endian integers, with the width at offset 16 and the height
        // at offset 20, whatever the byte order of the machine.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
