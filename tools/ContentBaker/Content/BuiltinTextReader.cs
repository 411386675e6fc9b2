/*
 * Loads the loading window's texts and notes content faults in the caller's error list. Read gives
 * null when the file as a whole is unusable, while ReadRecord judges one record at a time, so a
 * bad record costs only itself. A result that is not null can therefore still come with errors in
 * the list.
 */
using System.Text.Json;
using Motorsmith.Tools.ContentBaker.Validation;

namespace Motorsmith.Tools.ContentBaker.Content;

/// <summary>Reads builtin/loading_texts.json: a JSON array of {"language": name, "dic": {key: text}} records.</summary>
public static class BuiltinTextReader
{
    public static BuiltinTexts? Read(string contentRoot, List<ContentError> errors)
    {
        string path = Path.Combine(contentRoot, BuiltinTexts.File);
        if (!System.IO.File.Exists(path))
        {
            errors.Add(ContentError.OfFile(BuiltinTexts.File, "missing: the loading window's texts ship in this file"));
            return null;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(System.IO.File.ReadAllText(path));
        }
        catch (JsonException e)
        {
            // LineNumber counts from 0, people count from 1.
            errors.Add(ContentError.OfFile(BuiltinTexts.File, $"not valid JSON (line {e.LineNumber + 1}): {e.Message}"));
            return null;
        }

        // The elements are only valid until the document is disposed; the records hold strings
        // taken out of it, so they outlive it.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                errors.Add(ContentError.OfFile(BuiltinTexts.File, "the file must hold a JSON array of {\"language\", \"dic\"} records"));
                return null;
            }

            var texts = new BuiltinTexts();
            int number = 0;
            foreach (var element in document.RootElement.EnumerateArray())
            {
                // Counted before the record is judged, so numbers stay places in the file: if
                // record 2 is bad, the next one is still 3.
                number++;
                var record = ReadRecord(element, number, errors);
                if (record != null)
                {
                    texts.Records.Add(record);
                }
            }

            return texts;
        }
    }

    private static BuiltinRecord? ReadRecord(JsonElement element, int number, List<ContentError> errors)
    {
        // The kind is tested first because TryGetProperty throws on anything but an object.
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("language", out var language) || language.ValueKind != JsonValueKind.String
            || !element.TryGetProperty("dic", out var dic) || dic.ValueKind != JsonValueKind.Object)
        {
            errors.Add(new ContentError(BuiltinTexts.File, number, null, null, "a record must be an object with a \"language\" name and a \"dic\" object of texts"));
            return null;
        }

        // A list rather than a dictionary, so a key written twice is kept twice, in file order.
        var texts = new List<(string, TextEntry)>();
        foreach (var property in dic.EnumerateObject())
        {
            if (property.Value.ValueKind != JsonValueKind.String)
            {
                errors.Add(new ContentError(BuiltinTexts.File, number, property.Name, language.GetString(), "a text must be a JSON string"));
                // Only this text is dropped; the record is still returned with its other texts.
                continue;
            }

            // The number is that of the record, not of the text within it.
            texts.Add((property.Name, new TextEntry(property.Value.GetString()!, number)));
        }

        return new BuiltinRecord(language.GetString()!, number, texts);
    }
}
