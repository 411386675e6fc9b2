using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The customers' figures on the order cards: one code-built template per customer, named after
/// the customer's avatar key, which is also the first part of its clips' names.
/// </summary>
internal static class OrderFigureTemplate
{
    /// <summary>The clips of every customer figure: the text asset of content/clips/customer_clips.json.</summary>
    public const string ClipsAsset = "customer_clips";

    public static void Register()
    {
        foreach (string key in OrderManager.AvatarKeys)
        {
            CodeAssets.RegisterTemplate(key, () => Build(key));
        }
    }

    public static GameObject Build(string key)
    {
        var resources = GameEntry.ResourceModule ?? throw new GameFrameworkException("A customer figure needs the resource service.");
        var clips = resources.LoadAsset<TextAsset>(ClipsAsset) ?? throw new GameFrameworkException("The package has no customer clips.");
        var root = GameObject.CreateTemplate(key);
        root.AddComponent<RectTransform>();
        var image = root.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Sprite = resources.GetSprite(key);
        root.AddComponent<SpriteClipPlayer>().Clips = SpriteClipSet.Parse(clips.Text, name => resources.GetSprite(name));
        root.AddComponent<OrderSkeletonController>();
        return root;
    }
}
