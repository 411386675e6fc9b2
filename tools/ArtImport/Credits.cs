/*
 * Builds a Markdown page from the manifest, a paragraph on the source set and its licence and then
 * one table row per sprite in manifest order, and replaces the file with it. Program calls it
 * after the pictures and slices are painted, so a drawing that fails leaves the earlier credits in
 * place.
 */
using System.Text;

namespace Motorsmith.Tools.ArtImport;

/// <summary>Writes the credits file: the source set, its licence and which source picture each art name is.</summary>
public static class Credits
{
    public static void Write(ArtManifest manifest, string path)
    {
        var text = new StringBuilder();
        text.AppendLine("# Art credits").AppendLine();
        text.AppendLine($"The item, currency and customer pictures are the Fluent Emoji \"modern\" SVGs, from the npm package `{manifest.Source.Package}` {manifest.Source.Version} (folder `{manifest.Source.Folder}`), under the {manifest.Source.Licence} licence; see `LICENCE.md` beside this file. They were rasterised by `tools/ArtImport` from `content/art/sprites.manifest.json`; level ribbons, badges, recolouring and portrait discs were drawn by that tool. The customers' figure frames in `{FigurePainter.Folder}/` were drawn by the tool (`--figures`) from those portraits. The interface images in `ui/` were drawn by the tool from `content/ui/theme.json` and belong to Motorsmith.");
        text.AppendLine().AppendLine("| art name | source file | treatment |").AppendLine("|---|---|---|");
        foreach (var entry in manifest.Groups.SelectMany(g => g.Sprites))
        {
            // These tests match the ones ArtPainter draws by, so a new treatment needs a line here
            // too. A tinted sprite of level 2 reads "tint #RRGGBB, level 2"; an untreated one gets
            // an empty cell.
            var treatment = new List<string>();
            if (entry.Tint != null) treatment.Add("tint " + entry.Tint);
            if (entry.Level > 0) treatment.Add("level " + entry.Level);
            if (entry.Badge != null) treatment.Add("badge " + entry.Badge);
            if (entry.Backdrop != null) treatment.Add("portrait on " + entry.Backdrop);
            text.AppendLine($"| {entry.Name} | {entry.File} | {string.Join(", ", treatment)} |");
        }

        File.WriteAllText(path, text.ToString());
    }
}
