/*
 * Merges the clips of every file into one dictionary by name, then looks up customer name plus
 * suffix for each customer and each of the order figure's suffixes. Errors go into a list because
 * they are partly found inside a try with a catch, where C# allows no yield return.
 */
using Cfg;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Tools.ContentBaker.Content;

namespace Motorsmith.Tools.ContentBaker.Validation;

/// <summary>
/// The clip files read, and every customer an order card can show (the random customers and those
/// of the scripted orders) has each of its figure's clips, their frames pictures of the sprite folder.
/// </summary>
public static class ClipCheck
{
    public static IEnumerable<ContentError> Check(ContentSet content)
    {
        if (!content.HasClipsFolder)
        {
            return [];
        }

        var errors = new List<ContentError>();
        var clips = new Dictionary<string, (string File, SpriteClip Clip)>(StringComparer.Ordinal);
        foreach (var (file, json) in content.Clips)
        {
            // A file that fails to parse adds no clips, so customers whose clips it should hold
            // are reported below as well.
            try
            {
                var set = SpriteClipSet.Parse(json, _ => null);
                foreach (string name in set.Names)
                {
                    // The first file to bring a name keeps it, and the error names that file.
                    if (!clips.TryAdd(name, (file, set.Find(name)!)))
                    {
                        errors.Add(ContentError.OfFile(file, $"the clip \"{name}\" is in {clips[name].File} already"));
                    }
                }
            }
            catch (InvalidDataException e)
            {
                errors.Add(ContentError.OfFile(file, e.Message));
            }
        }

        foreach (string customer in Customers(content))
        {
            foreach (string suffix in OrderSkeletonController.Suffixes)
            {
                string name = customer + suffix;
                if (!clips.TryGetValue(name, out var found))
                {
                    errors.Add(ContentError.OfFile(ContentReader.ClipsFolder, $"the customer {customer} has no clip \"{name}\" for its figure"));
                    continue;
                }

                // Distinct reports a frame once per clip, however often the clip repeats it.
                foreach (string frame in found.Clip.Frames.Where(f => !content.ArtNames.Contains(f)).Distinct())
                {
                    errors.Add(ContentError.OfFile(found.File, $"the clip \"{name}\" shows \"{frame}\", which has no picture in {ContentReader.SpritesFolder}/"));
                }
            }
        }

        return errors;
    }

    /// <summary>
    /// Scripted orders without a character are skipped, and Distinct keeps a customer found in both
    /// sources from being checked twice.
    /// </summary>
    private static IEnumerable<string> Customers(ContentSet content) =>
        OrderManager.AvatarKeys
            .Concat(content.RowsOf<TbFixedOrderConfig, FixedOrderConfig>().Select(r => r.Message.Character).Where(c => c.Length > 0))
            .Distinct(StringComparer.Ordinal);
}
