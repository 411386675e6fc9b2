/*
 * Runs the whole validator on two kinds of text: the built-in loading texts, a JSON array of
 * language records, and the translation tables, compared with English. The loading cases replace
 * the fixture's array with a damaged one. The translation cases rewrite the English Coins text to
 * hold {0} and then give a Japanese text to set against it.
 */
using Motorsmith.Tools.ContentBaker.Content;
using Motorsmith.Tools.ContentBaker.Validation;

namespace Motorsmith.ContentBaker.Tests;

/// <summary>The built-in loading texts, and texts whose placeholders differ from English.</summary>
public class LoadingTextAndPlaceholderTests
{
    private const string File = "builtin/loading_texts.json";

    private static IReadOnlyList<ContentError> Validate(ContentFixture fixture) => ContentValidator.Validate(ContentReader.Read(fixture.Root));

    private const string Preload = """{"initialize_init_preload": "{0}%"}""";

    /// <summary>
    /// The dic argument is raw JSON, pasted in unquoted, so it has to be a complete object.
    /// </summary>
    private static string Record(string language, string dic) => "{\"language\": \"" + language + "\", \"dic\": " + dic + "}";

    /// <summary>The fixture's file with the Japanese record(s) given (records 4 on) and, if asked, another English dic (record 3).</summary>
    private static string Loading(string japanese, string english = Preload) =>
        "[" + string.Join(", ", Record("zh_CN", Preload), Record("zh_TW", Preload), Record("en_US", english), japanese, Record("ko_KR", Preload)) + "]";

    /// <summary>
    /// Records count from 1: zh_CN, zh_TW, en_US, then the Japanese one as 4. A second ja_JP record
    /// becomes 5 and pushes ko_KR to 6. A fault of the file as a whole, such as a language without
    /// a record, has null for record, key and field. Swapping ja_JP for fr_FR yields two errors,
    /// the absent language and the unknown one, and a case looks for each.
    /// </summary>
    public static TheoryData<string, string, int?, string?, string?, string> BrokenLoadingTexts => new()
    {
        { "a language missing", Loading(Record("fr_FR", Preload)), null, null, null, "there are no ja_JP texts" },
        { "an unknown language", Loading(Record("fr_FR", Preload)), 4, null, "language", "\"fr_FR\" is not one of the languages" },
        { "a key English lacks", Loading(Record("ja_JP", """{"initialize_init_preload": "{0}%", "extra": "x"}""")), 4, "extra", "ja_JP", "has no en_US text" },
        { "a key only English has", Loading(Record("ja_JP", Preload), """{"initialize_init_preload": "{0}%", "btn_exit": "Quit"}"""), null, null, null, "the key \"btn_exit\" has no ja_JP text" },
        { "a key twice", Loading(Record("ja_JP", Preload) + ", " + Record("ja_JP", """{"initialize_init_preload": "{0} %"}""")), 5, "initialize_init_preload", "ja_JP", "the key is given twice" },
        { "a stray placeholder", Loading(Record("ja_JP", """{"initialize_init_preload": "{2}%"}""")), 4, "initialize_init_preload", "ja_JP", "its placeholders {2} differ from the en_US text's {0}" },
        { "not JSON", "[{", null, null, null, "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BrokenLoadingTexts))]
    public void Loading_texts_need_every_language_with_the_same_keys_and_placeholders(string name, string json, int? record, string? key, string? field, string message)
    {
        using var fixture = new ContentFixture();
        fixture.BuiltinTexts(json);
        var errors = Validate(fixture);
        // All the parts must match in the same error; further errors are allowed, as the fr_FR
        // cases need.
        Assert.True(errors.Any(e => e.File == File && e.Row == record && e.RowId == key && e.Field == field && e.Message.Contains(message, StringComparison.Ordinal)),
            $"{name}: expected record {record}, key {key}, field {field}: {message}; got\n{string.Join("\n", errors)}");
    }

    /// <summary>
    /// Placeholders compare by their distinct numbers: {0}, {0:N0} and {2} come out as {0}{2}, with
    /// the repeat and the format dropped.
    /// </summary>
    [Theory]
    [InlineData("Collect {1} coins", "its placeholders {1} differ from the en_US text's {0}")]
    [InlineData("Collect coins", "its placeholders (none) differ from the en_US text's {0}")]
    [InlineData("Collect {0} coins {0:N0} {2}", "its placeholders {0}{2} differ")]
    public void A_translation_must_take_the_placeholders_of_its_English_text(string japanese, string message)
    {
        using var fixture = new ContentFixture();
        fixture.Texts("en_US", ContentFixture.English.Replace("\"Coins\"", "\"Collect {0} coins\"", StringComparison.Ordinal));
        fixture.Texts("ja_JP", $$"""{"name_screw": "ネジ", "name_coin": "{{japanese}}"}""");

        var error = Assert.Single(Validate(fixture));
        // name_coin is the second entry of the Japanese text, hence row 2.
        Assert.Equal(("texts/ja_JP.json", 2, "name_coin", "ja_JP"), (error.File, error.Row, error.RowId, error.Field));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{0}枚のコインを集める")]
    [InlineData("")] // shows English
    [InlineData("{{0}} は {0}")] // braces doubled are no placeholder
    public void Translations_with_the_same_placeholders_pass(string japanese)
    {
        using var fixture = new ContentFixture();
        fixture.Texts("en_US", ContentFixture.English.Replace("\"Coins\"", "\"Collect {0} coins\"", StringComparison.Ordinal));
        // The value is inserted at run time, so braces inside it reach the text as written,
        // doubled ones included.
        fixture.Texts("ja_JP", $$"""{"name_coin": "{{japanese}}"}""");
        Assert.Empty(Validate(fixture));
    }
}
