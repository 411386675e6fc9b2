/*
 * Gathers the content folder into one ContentSet, collecting faults in ReadErrors so that one run
 * can report many. Tables and texts are parsed here, by ReadTable and ReadTexts with the shared
 * Parse; clips, stories, map files, events, the board and the shop are loaded as raw text or
 * bytes. Table rows go through the Protocol Buffers parser in ReadRow, and FindFaultyField narrows
 * a failure down to a field. The built-in texts come from BuiltinTextReader, which adds to the
 * same error list.
 */
using System.Text.Json;
using GameData;
using Google.Protobuf;
using Motorsmith.Tools.ContentBaker.Validation;

namespace Motorsmith.Tools.ContentBaker.Content;

/// <summary>
/// Reads the content folder: tables/NAME.json, one per table, each a JSON array of rows in the
/// Protocol Buffers JSON form of the table's row message, named by the table's asset name; and
/// texts/LANGUAGE.json, one object of text keys and texts per language.
/// </summary>
public static class ContentReader
{
    public const string TablesFolder = "tables";
    public const string TextsFolder = "texts";

    /// <summary>The pictures the package baker packs into atlases; art names in the tables name them.</summary>
    public const string SpritesFolder = "sprites";

    public const string BoardFolder = "board";
    public const string ClipsFolder = "clips";
    public const string StoriesFolder = "stories";
    public const string MapFolder = "map";

    /// <summary>
    /// The file name comes from the game's own constant, so renaming the asset there moves the file
    /// expected here.
    /// </summary>
    public const string BoardFile = BoardFolder + "/" + GameLogic.BoardLayout.Location + ".json";

    public const string ShopFolder = "shop";

    /// <summary>The timed events' own data files, by asset name.</summary>
    public const string EventsFolder = "events";

    public const string ShopFile = ShopFolder + "/" + GameLogic.ShopLayout.Location + ".json";

    /// <summary>
    /// Read has no separate step for this file: it arrives in EventFiles with the rest of the
    /// events folder.
    /// </summary>
    public const string DiceShopFile = EventsFolder + "/" + GameLogic.JumpingDiceShopConfigs.Location + ".json";

    /// <summary>
    /// Unknown fields are refused, so a misspelt field name becomes an error instead of a value
    /// silently lost.
    /// </summary>
    private static readonly JsonParser Parser = new(JsonParser.Settings.Default.WithIgnoreUnknownFields(false));

    /// <summary>
    /// A trailing comma or a comment makes a table or text file a read error.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

    /// <summary>
    /// Faults in the JSON do not throw, so the caller has to look at ReadErrors before relying on
    /// the set. Failures to read a file, such as a denied access, do pass through.
    /// </summary>
    public static ContentSet Read(string contentRoot)
    {
        var content = new ContentSet();
        string tables = Path.Combine(contentRoot, TablesFolder);
        if (Directory.Exists(tables))
        {
            // GetFiles promises no order; sorting by ordinal makes the errors and the content come
            // in the same order on every machine.
            foreach (string path in Directory.GetFiles(tables, "*.json").Order(StringComparer.Ordinal))
            {
                ReadTable(content, path, $"{TablesFolder}/{Path.GetFileName(path)}");
            }
        }

        string texts = Path.Combine(contentRoot, TextsFolder);
        if (Directory.Exists(texts))
        {
            foreach (string path in Directory.GetFiles(texts, "*.json").Order(StringComparer.Ordinal))
            {
                ReadTexts(content, path, $"{TextsFolder}/{Path.GetFileName(path)}");
            }
        }

        string sprites = Path.Combine(contentRoot, SpritesFolder);
        if (Directory.Exists(sprites))
        {
            // Only the bare file name counts, whatever the subfolder: a/wheel.png and b/wheel.png
            // are both the one art name "wheel".
            content.ArtNames.UnionWith(Directory.GetFiles(sprites, "*.png", SearchOption.AllDirectories).Select(Path.GetFileNameWithoutExtension)!);
        }

        string clips = Path.Combine(contentRoot, ClipsFolder);
        // Clips stays empty both for an empty folder and for none at all; this flag tells the two
        // apart.
        content.HasClipsFolder = Directory.Exists(clips);
        foreach (string path in content.HasClipsFolder ? Directory.GetFiles(clips, "*.json").Order(StringComparer.Ordinal) : Enumerable.Empty<string>())
        {
            content.Clips.Add(($"{ClipsFolder}/{Path.GetFileName(path)}", File.ReadAllText(path)));
        }

        string stories = Path.Combine(contentRoot, StoriesFolder);
        foreach (string path in Directory.Exists(stories) ? Directory.GetFiles(stories, "*.json").Order(StringComparer.Ordinal) : Enumerable.Empty<string>())
        {
            content.Stories.Add(($"{StoriesFolder}/{Path.GetFileName(path)}", File.ReadAllText(path)));
        }

        string map = Path.Combine(contentRoot, MapFolder);
        content.HasMapFolder = Directory.Exists(map);
        foreach (string path in content.HasMapFolder ? Directory.GetFiles(map, "*.json").Order(StringComparer.Ordinal) : Enumerable.Empty<string>())
        {
            // Keyed by the name without its extension, and only for files directly in the folder.
            content.MapFiles[Path.GetFileNameWithoutExtension(path)] = File.ReadAllText(path);
        }

        string events = Path.Combine(contentRoot, EventsFolder);
        foreach (string path in Directory.Exists(events) ? Directory.GetFiles(events, "*.json").Order(StringComparer.Ordinal) : Enumerable.Empty<string>())
        {
            // Kept as bytes without a look inside, so broken JSON in an event file goes unnoticed
            // at this point; the same holds for the board and the shop below.
            content.EventFiles[Path.GetFileNameWithoutExtension(path)] = File.ReadAllBytes(path);
        }

        content.Builtin = BuiltinTextReader.Read(contentRoot, content.ReadErrors);
        // Kept apart from the layout itself, so a board folder that lacks its file can be told
        // from no board folder. The shop works the same way.
        content.HasBoardFolder = Directory.Exists(Path.Combine(contentRoot, BoardFolder));
        string board = Path.Combine(contentRoot, BoardFile);
        if (File.Exists(board))
        {
            content.BoardLayout = File.ReadAllBytes(board);
        }

        content.HasShopFolder = Directory.Exists(Path.Combine(contentRoot, ShopFolder));
        string shop = Path.Combine(contentRoot, ShopFile);
        if (File.Exists(shop))
        {
            content.ShopLayout = File.ReadAllBytes(shop);
        }

        return content;
    }

    /// <summary>
    /// The file's name alone picks the table, and through it the message type its rows are parsed
    /// as.
    /// </summary>
    private static void ReadTable(ContentSet content, string path, string file)
    {
        var info = TableCatalog.ByAssetName(Path.GetFileNameWithoutExtension(path));
        if (info == null)
        {
            content.ReadErrors.Add(ContentError.OfFile(file, "no table has this name; table files are named by their table's asset name"));
            return;
        }

        using var document = Parse(content, path, file, JsonValueKind.Array, "a JSON array of rows");
        if (document == null)
        {
            return;
        }

        var rows = new List<ContentRow>();
        int number = 0;
        foreach (var element in document.RootElement.EnumerateArray())
        {
            // Bad rows count too, so numbers stay places in the file: if row 2 of three fails, the
            // table holds rows 1 and 3.
            number++;
            var row = ReadRow(content, info, element, file, number);
            if (row != null)
            {
                rows.Add(new ContentRow(number, row));
            }
        }

        // Stored even when some or all rows failed, so an incomplete table has its faults in
        // ReadErrors only. A file that did not parse leaves no entry.
        content.Tables[info] = new ContentTable(info, file, rows);
    }

    private static IMessage? ReadRow(ContentSet content, TableInfo info, JsonElement element, string file, int number)
    {
        var rowType = info.Row;
        if (element.ValueKind != JsonValueKind.Object)
        {
            content.ReadErrors.Add(new ContentError(file, number, null, null, "a row must be a JSON object"));
            return null;
        }

        try
        {
            // The parser takes JSON text, not a JsonElement, so the row is handed over as it was
            // written.
            return Parser.Parse(element.GetRawText(), rowType);
        }
        catch (Exception e) when (e is InvalidProtocolBufferException or InvalidJsonException or FormatException)
        {
            // When each field parses alone, the fault lies in their combination, such as two
            // values for one oneof; then the parser's own message is used, without a field.
            content.ReadErrors.Add(FindFaultyField(info, element, file, number) ?? new ContentError(file, number, null, null, e.Message));
            return null;
        }
    }

    // The parser names the problem but not always the field: parse the fields one by one to find it.
    private static ContentError? FindFaultyField(TableInfo info, JsonElement row, string file, int number)
    {
        var rowType = info.Row;
        var key = info.KeyField;
        // The key may be written by its JSON name or its declared name, as the parser accepts
        // both. The id only labels the error: it is null when the table has no key field or the
        // row leaves it out.
        string? id = key != null && (row.TryGetProperty(key.JsonName, out var idValue) || row.TryGetProperty(key.Name, out idValue))
            ? idValue.ToString()
            : null;
        foreach (var property in row.EnumerateObject())
        {
            // Tries the declared name first and then the JSON name, so both "item_id" and "itemId"
            // find the same field.
            var field = rowType.FindFieldByName(property.Name)
                ?? rowType.Fields.InDeclarationOrder().FirstOrDefault(f => f.JsonName == property.Name);
            if (field == null)
            {
                return new ContentError(file, number, id, property.Name, $"{rowType.Name} has no such field");
            }

            try
            {
                // Builds a row of just this property, such as {"count":"x"}, so a failure can only
                // be its own. Serializing the name restores the quotes and escapes.
                Parser.Parse("{" + JsonSerializer.Serialize(property.Name) + ":" + property.Value.GetRawText() + "}", rowType);
            }
            catch (Exception e) when (e is InvalidProtocolBufferException or InvalidJsonException or FormatException)
            {
                return new ContentError(file, number, id, field.Name, e.Message);
            }
        }

        return null;
    }

    private static void ReadTexts(ContentSet content, string path, string file)
    {
        string language = Path.GetFileNameWithoutExtension(path);
        if (!TextRows.Languages.Contains(language))
        {
            content.ReadErrors.Add(ContentError.OfFile(file, $"not one of the languages {string.Join(", ", TextRows.Languages)}"));
            return;
        }

        using var document = Parse(content, path, file, JsonValueKind.Object, "one JSON object of text keys and texts");
        if (document == null)
        {
            return;
        }

        var texts = content.Texts.Of(language);
        int number = 0;
        foreach (var property in document.RootElement.EnumerateObject())
        {
            // A text's number is its place among the file's keys, with faulty and duplicate ones
            // counted.
            number++;
            if (property.Value.ValueKind != JsonValueKind.String)
            {
                content.ReadErrors.Add(new ContentError(file, number, property.Name, language, "a text must be a JSON string"));
            }
            else if (texts.TryGetValue(property.Name, out var first))
            {
                // The first text wins and later ones are only reported: with keys a, b, a, the
                // third is an error that points to row 1.
                content.ReadErrors.Add(new ContentError(file, number, property.Name, "id", $"duplicate id: row {first.Number} has this text key already"));
            }
            else
            {
                texts.Add(property.Name, new TextEntry(property.Value.GetString()!, number));
            }
        }
    }

    /// <summary>The file's JSON when it reads and its root is of the expected kind; otherwise null, with the fault noted.</summary>
    private static JsonDocument? Parse(ContentSet content, string path, string file, JsonValueKind root, string expected)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(path), DocumentOptions);
        }
        catch (JsonException e)
        {
            content.ReadErrors.Add(ContentError.OfFile(file, $"not valid JSON (line {e.LineNumber + 1}): {e.Message}"));
            return null;
        }

        if (document.RootElement.ValueKind == root)
        {
            return document;
        }

        // No caller will see this document, so it has to be released here.
        document.Dispose();
        content.ReadErrors.Add(ContentError.OfFile(file, $"the file must hold {expected}"));
        return null;
    }
}
