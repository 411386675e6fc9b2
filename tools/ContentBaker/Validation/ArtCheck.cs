using Cfg;
using Motorsmith.Tools.ContentBaker.Content;

namespace Motorsmith.Tools.ContentBaker.Validation;

/// <summary>Every picture a row names (item art, shop art, event badges, story icons, customer avatars) is a PNG of the sprite folder.</summary>
public static class ArtCheck
{
    public static IEnumerable<ContentError> Check(ContentSet content)
    {
        foreach (var table in content.Tables.Values)
        {
            foreach (var row in table.Rows)
            {
                foreach (var (field, name) in ArtNamedBy(row.Message))
                {
                    if (name.Length > 0 && !content.ArtNames.Contains(name))
                    {
                        yield return table.Error(row, field, $"the art name \"{name}\" has no picture in {ContentReader.SpritesFolder}/");
                    }
                }
            }
        }
    }

    /// <summary>The art names a row names, each with the field that names it.</summary>
    public static IEnumerable<(string Field, string Name)> ArtNamedBy(Google.Protobuf.IMessage row) => row switch
    {
        ItemItemConfig r => new[] { ("artName", r.ArtName) },
        PurchasesConfig r => new[] { ("ArtName", r.ArtName) },
        ActivityConfig r => new[] { ("orderRewardSpritePath", r.OrderRewardSpritePath) },
        StoryLevelConfig r => new[] { ("storyCutIcon", r.StoryCutIcon) },
        FixedOrderConfig r => new[] { ("character", r.Character) },
        _ => Array.Empty<(string, string)>(),
    };
}
