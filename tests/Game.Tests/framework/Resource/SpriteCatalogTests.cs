/*
 * Checks sprite lookup from two sides. One test reads the package in the build output and demands
 * atlas art for each configured item and each stretched theme slice; the other builds a one-sprite
 * catalog by hand and asks it for a name it lacks.
 */
using Cfg;
using Framework;
using GameData;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.framework.Resource;

/// <summary>Sprites by art name from the package's atlas, and the placeholder for a name it lacks.</summary>
public class SpriteCatalogTests
{
    [Fact]
    public void The_baked_package_has_a_sprite_for_every_item_and_every_theme_slice_on_its_atlas_pages()
    {
        using var world = new ResourceWorld(bake: false, setUp: false);
        Application.StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        Resources.Folder = Path.Combine(AppContext.BaseDirectory, "Resources");
        Assert.Equal(OperationStatus.Succeed, world.SetUp()!.Status);

        var sprites = world.Module.Sprites;
        var items = DataTableParser.ParseDataListToList<ItemTbItemConfig, ItemItemConfig>(world.Manager.LoadAsset<TextAsset>("item_tbitemconfig")!.Bytes)!;
        // Contains is asked because a lookup answers a missing name with a placeholder, which
        // would hide the gap.
        Assert.All(items, item => Assert.True(sprites.Contains(item.ArtName), $"item {item.Id} names '{item.ArtName}', which the atlas lacks"));
        Assert.All(new[] { "111", "444", "222", "avatar_Lena", "avatar_amala", "story_cell_0", "story_avatarOuter_9" }, name => Assert.True(sprites.Contains(name), name));

        var engine = world.Module.GetSprite("engine_v8");
        // The placeholder's texture is not among the pages, so this also proves that real art was
        // found.
        Assert.Contains(engine.Texture, sprites.Pages);
        Assert.Equal((256f, 256f), (engine.Size.X, engine.Size.Y));

        var theme = Theme.Load(world.Module);
        foreach (var slice in theme.Data.Slices.Where(s => s.Sliced))
        {
            var sprite = theme.Slice(slice.Name);
            Assert.Contains(sprite.Texture, sprites.Pages);
            Assert.Equal(Borders.All(theme.Data.SliceBorder(slice)), sprite.Border);
            // The borders are equal on all sides, so twice one border must be smaller than the
            // slice. A border of 41 on a width of 96 takes 82 and leaves 14 to stretch.
            Assert.True(sprite.Border.Left * 2 < slice.Width && sprite.Border.Top * 2 < slice.Height, $"{slice.Name}: its borders leave no middle to stretch");
        }
    }

    [Fact]
    public void A_name_the_atlas_lacks_draws_the_placeholder_and_is_logged_once()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // A blank 16 by 16 page at four bytes a pixel, large enough to hold the 8 by 8 sprite at
        // (4, 4).
        var page = PngWriter.Encode(new byte[16 * 16 * 4], 16, 16);
        var index = new AtlasIndex { Pages = ["page"], Sprites = [new AtlasEntry { Name = "coin_1", W = 8, H = 8, X = 4, Y = 4 }] };
        var catalog = new SpriteCatalog(index, _ => page);

        var first = catalog.Get("avatar_Nobody");
        var again = catalog.Get("avatar_Nobody");
        catalog.Get("coin_1");

        // The placeholder is kept for its name, so the second request gets the same sprite.
        Assert.Same(first, again);
        Assert.NotSame(catalog.Pages[0], first.Texture);
        Assert.Equal(new Rect(4, 4, 8, 8), catalog.Get("coin_1").Region);
        // Two requests for the missing name leave one warning, and those for "coin_1" add none.
        var warning = Assert.Single(log.Problems);
        Assert.Equal("The sprite 'avatar_Nobody' is not in the package's atlas; a placeholder is drawn in its place.", warning.Message);
    }
}
