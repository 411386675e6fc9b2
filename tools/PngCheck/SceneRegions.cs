/*
 * Holds the expectations that the checker's main program measures a screenshot against. The
 * program looks up the scene name from its command line here, and a name that is missing ends in
 * the usage text, which lists the keys of this table, and exit code 2. For a known scene each
 * region computes the share of its pixels that differ from its own most common colour, and one
 * region below its minimum fails the whole picture. A new scene therefore needs only an entry
 * here, with at least one region, since an empty array would pass any readable PNG.
 */
namespace Motorsmith.Tools.PngCheck;

/// <summary>
/// Per scene, the parts of its screenshot that must hold content after the smoke run's frames.
/// The bounds are loose, so small changes of the look pass, and the shares low, so only a frame
/// that is blank, or drawn in part, fails.
/// </summary>
public static class SceneRegions
{
    /// <summary>
    /// Numbers run left, top, width, height, then the minimum share, all as fractions. On a
    /// 1000x2000 picture "HUD" spans about x 80 to 920 and y 40 to 160, some 100,800 pixels, of
    /// which about 20,160 must stand out. Areas of thin text get shares as low as 0.03, because the
    /// plain surface behind the letters is the common colour. Regions are measured separately and
    /// may overlap, as "dimmed card" does with the switch inside it. Names match by exact case.
    /// "main" and "loading" repeat the same four regions, so a change to the board's layout touches
    /// both.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Region[]> ByScene = new Dictionary<string, Region[]>(StringComparer.Ordinal)
    {
        ["main"] =
        [
            new("HUD", 0.08, 0.02, 0.84, 0.06, 0.20),
            new("upper board", 0.08, 0.20, 0.84, 0.28, 0.30),
            new("lower board", 0.08, 0.52, 0.84, 0.28, 0.30),
            new("selection bar", 0.00, 0.80, 1.00, 0.20, 0.15),
        ],
        // The default start: the splash and the loading bar, then the same board as "main".
        ["loading"] =
        [
            new("HUD", 0.08, 0.02, 0.84, 0.06, 0.20),
            new("upper board", 0.08, 0.20, 0.84, 0.28, 0.30),
            new("lower board", 0.08, 0.52, 0.84, 0.28, 0.30),
            new("selection bar", 0.00, 0.80, 1.00, 0.20, 0.15),
        ],
        ["ui-gallery"] =
        [
            new("heading", 0.02, 0.01, 0.96, 0.08, 0.04),
            new("upper panels", 0.02, 0.10, 0.96, 0.25, 0.10),
            new("middle panels", 0.02, 0.36, 0.96, 0.40, 0.10),
            new("lines in five languages", 0.18, 0.535, 0.77, 0.14, 0.03),
            new("lower panels", 0.02, 0.77, 0.96, 0.22, 0.10),
        ],
        ["3d-gallery"] =
        [
            new("title and coverage", 0.03, 0.03, 0.50, 0.10, 0.03),
            new("car and painted panel", 0.05, 0.25, 0.90, 0.45, 0.20),
            new("dialog over the blurred view", 0.06, 0.73, 0.88, 0.22, 0.10),
        ],
        // The gallery ends on the reward popup, which stays.
        ["window-gallery"] =
        [
            new("reward popup", 0.09, 0.34, 0.82, 0.31, 0.10),
            new("its entries", 0.24, 0.45, 0.52, 0.08, 0.30),
        ],
        ["tutorial-gallery"] =
        [
            new("bubble at the top", 0.05, 0.17, 0.90, 0.15, 0.15),
            new("spotlit switch and hand", 0.09, 0.44, 0.16, 0.12, 0.10),
            new("dimmed card", 0.08, 0.40, 0.84, 0.42, 0.05),
            new("tap caption", 0.25, 0.83, 0.50, 0.05, 0.03),
        ],
        ["art-sheet"] =
        [
            new("item families", 0.03, 0.06, 0.90, 0.42, 0.15),
            new("currencies and customers", 0.03, 0.53, 0.94, 0.16, 0.10),
            new("themed widgets", 0.03, 0.73, 0.94, 0.23, 0.10),
        ],
        ["2d-gallery"] =
        [
            new("animated panel", 0.06, 0.03, 0.88, 0.12, 0.05),
            new("board", 0.06, 0.28, 0.88, 0.39, 0.30),
            new("countdown ring", 0.10, 0.72, 0.26, 0.14, 0.10),
            new("sparks", 0.40, 0.70, 0.20, 0.15, 0.03),
            new("mechanic", 0.70, 0.72, 0.14, 0.15, 0.15),
        ],
        ["story-gallery"] =
        [
            new("skip button", 0.72, 0.02, 0.26, 0.07, 0.15),
            new("bubbles on both sides", 0.02, 0.10, 0.96, 0.32, 0.20),
            new("picture", 0.30, 0.50, 0.40, 0.17, 0.30),
            new("continue button", 0.28, 0.84, 0.44, 0.08, 0.20),
        ],
        ["workshop-gallery"] =
        [
            new("HUD", 0.08, 0.02, 0.84, 0.06, 0.20),
            new("workshop buttons", 0.05, 0.84, 0.90, 0.12, 0.10),
        ],
        ["delivery-gallery"] =
        [
            new("HUD", 0.08, 0.02, 0.84, 0.06, 0.20),
            new("delivery list", 0.10, 0.12, 0.80, 0.70, 0.30),
        ],
        ["shop-tutorial-gallery"] =
        [
            new("level-up window", 0.10, 0.27, 0.80, 0.45, 0.20),
            new("tutorial bubble", 0.12, 0.45, 0.76, 0.09, 0.20),
        ],
        ["dice-gallery"] =
        [
            new("currency strip", 0.10, 0.09, 0.80, 0.04, 0.30),
            new("dice board", 0.06, 0.19, 0.88, 0.48, 0.40),
            new("roll button", 0.35, 0.85, 0.30, 0.06, 0.15),
        ],
        ["dig-tutorial-gallery"] =
        [
            new("digging window", 0.08, 0.18, 0.84, 0.44, 0.15),
            new("tutorial bubble", 0.12, 0.70, 0.76, 0.09, 0.20),
        ],
    };
}
