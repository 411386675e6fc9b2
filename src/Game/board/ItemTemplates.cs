using System.Numerics;
using Cfg;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// One template per item kind, named after it: the picture as child 0 with the bubble under it,
/// the order marker, the producer marker as child 2, the glow, the crown, the cooldown display and
/// the box sign held by the <see cref="DragHandler"/>, the merge effect, and a box collider above
/// the cells'.
/// </summary>
public static class ItemTemplates
{
    public const float PictureSize = 0.82f;

    private const float MarkerSize = 0.3f;
    private const float CooldownSize = 0.4f;
    private static readonly Color CooldownDisc = new(30, 42, 58, 190);
    private static readonly Color CooldownRing = Color.FromHex("#FFD35C");

    // The glow pulses from this faint tint up to opaque white.
    private static readonly Color GlowRest = new(255, 255, 255, 90);

    /// <summary>The kinds of the merge board and their classes.</summary>
    public static readonly IReadOnlyList<(ItemItemType Kind, Func<GameObject, ItemBase> Add)> Kinds =
    [
        (ItemItemType.CommonItem, go => go.AddComponent<CommonItem>()),
        (ItemItemType.FreeProducerItem, go => go.AddComponent<FreeProducerItem>()),
        (ItemItemType.AutoProducerItem, go => go.AddComponent<AutoProducerItem>()),
        (ItemItemType.CapacityProducerItem, go => go.AddComponent<CapacityProducerItem>()),
        (ItemItemType.ResourceItem, go => go.AddComponent<ResourceItem>()),
        (ItemItemType.FixedBoxItem, go => go.AddComponent<FixedBoxItem>()),
        (ItemItemType.RandomBoxItem, go => go.AddComponent<RandomBoxItem>()),
        (ItemItemType.OptionalItem, go => go.AddComponent<OptionalItem>()),
    ];

    public static void Register()
    {
        foreach (var (kind, add) in Kinds)
        {
            CodeAssets.RegisterTemplate(ItemUtility.GetItemPath(kind), () => Build(kind, add));
        }
    }

    internal static GameObject Build(ItemItemType kind, Func<GameObject, ItemBase> add)
    {
        var resources = GameEntry.ResourceModule ?? throw new GameFrameworkException("The item templates need the resource service.");
        var root = GameObject.CreateTemplate(ItemUtility.GetItemPath(kind));

        var picture = GameScene.Child(root.Transform, "Sprite");
        Renderer(picture, null, PictureSize, Vector2.Zero);
        // The bubbled picture, the clear shell over it, and the bubbles' icon at its shoulder.
        var bubble = GameScene.Child(picture.Transform, "Bubble");
        bubble.AddComponent<ItemBubble>();
        Renderer(GameScene.Child(bubble.Transform, "BubbleItem"), null, PictureSize * 0.7f, Vector2.Zero);
        Renderer(GameScene.Child(bubble.Transform, "Shell"), BoardShapes.Bubble(), 0.96f, Vector2.Zero);
        Renderer(GameScene.Child(bubble.Transform, "Icon"), resources.GetSprite(BoardSprites.Bubble), MarkerSize, new Vector2(0.3f, 0.3f));
        bubble.SetActive(false);

        // Behind the picture: drawn at the tiles' order, after them.
        var frame = GameScene.Child(root.Transform, "Select");
        Renderer(frame, resources.GetSprite(BoardSprites.SelectFrame), 0.98f, Vector2.Zero);
        frame.GetComponent<SpriteRenderer>()!.SortingOrder = Grid.TileOrder;
        frame.SetActive(false);
        Marker(root, "OrderNeed", resources.GetSprite(BoardSprites.OrderNeed), new Vector2(0.3f, -0.3f));
        var producer = Marker(root, "Producer", resources.GetSprite(BoardSprites.ProducerMarker), new Vector2(-0.3f, 0.3f));
        var flash = Marker(root, "Flash", resources.GetSprite(BoardSprites.Flash), new Vector2(0.3f, 0.3f));
        flash.GetComponent<SpriteRenderer>()!.Color = GlowRest;
        flash.AddComponent<ItemEfx>();
        Marker(root, "King", resources.GetSprite(BoardSprites.Crown), new Vector2(-0.3f, 0.3f));
        // A dark disc with the ring that fills round it as the countdown runs.
        var cooldown = GameScene.Child(root.Transform, "CoolDown");
        Renderer(cooldown, BoardShapes.Disc(), CooldownSize, new Vector2(0.27f, -0.27f));
        cooldown.GetComponent<SpriteRenderer>()!.Color = CooldownDisc;
        var fill = GameScene.Child(cooldown.Transform, "Fill");
        Renderer(fill, BoardShapes.Ring(), CooldownSize * 0.86f, Vector2.Zero);
        var ring = fill.GetComponent<SpriteRenderer>()!;
        ring.Color = CooldownRing;
        ring.SharedMaterial = new SpriteMaterial("ItemCoolDown", SpriteShading.RadialFill);
        fill.AddComponent<ItemCoolDown>().spriteRenderer = ring;
        cooldown.SetActive(false);
        var sign = Marker(root, "Sign", resources.GetSprite(BoardSprites.BoxSign), new Vector2(0.3f, -0.3f));
        MergePreview(GameScene.Child(root.Transform, "MergeEffect"));
        producer.SetActive(kind is ItemItemType.FreeProducerItem or ItemItemType.AutoProducerItem or ItemItemType.CapacityProducerItem);

        var drag = root.AddComponent<DragHandler>();
        drag.cdObj = cooldown;
        drag.sign = sign;
        drag.itemSprite = picture.GetComponent<SpriteRenderer>();
        drag.selectSprite = frame.GetComponent<SpriteRenderer>();
        var collider = root.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(PictureSize);
        collider.Order = Grid.ItemOrder;
        add(root);
        return root;
    }

    // The preview on an equal item under a dragged one: a warm halo behind it with sparks flying
    // out from under it while the drag hovers, and a small puff as it leaves.
    private static void MergePreview(GameObject root)
    {
        var effect = root.AddComponent<MergeEffect>();
        effect.mergeOpenEfx = Particles(root, "Open", Grid.TileOrder, e =>
        {
            e.Rate = 14;
            e.Lifetime = 0.5f;
            e.StartSize = 0.7f;
            e.EndSize = 1.15f;
            e.StartColor = new Color(255, 214, 110, 150);
            e.EndColor = new Color(255, 170, 60, 0);
        });
        effect.mergeOpeningEfx = Particles(root, "Opening", Grid.TileOrder, e =>
        {
            e.Rate = 40;
            e.Lifetime = 0.6f;
            e.VelocitySpread = new Vector2(1.3f, 1.3f);
            e.StartSize = 0.11f;
            e.EndSize = 0.03f;
            e.StartColor = Color.FromHex("#FFB81F");
            e.EndColor = new Color(255, 140, 0, 0);
        });
        effect.mergeCloseEfx = Particles(root, "Close", Grid.CoverOrder, e =>
        {
            e.Duration = 0.08f;
            e.Rate = 120;
            e.Lifetime = 0.3f;
            e.VelocitySpread = new Vector2(0.9f, 0.9f);
            e.StartSize = 0.1f;
            e.EndSize = 0.02f;
            e.StartColor = new Color(255, 230, 160, 200);
            e.EndColor = new Color(255, 230, 160, 0);
        });
    }

    private static WorldParticles Particles(GameObject root, string name, int order, Action<ParticleEmitter> tune)
    {
        var particles = GameScene.Child(root.Transform, name).AddComponent<WorldParticles>();
        particles.SortingOrder = order;
        particles.Emitter.Duration = 0; // until the preview closes
        tune(particles.Emitter);
        return particles;
    }

    private static GameObject Marker(GameObject root, string name, Sprite sprite, Vector2 at)
    {
        var go = GameScene.Child(root.Transform, name);
        Renderer(go, sprite, MarkerSize, at);
        go.SetActive(false);
        return go;
    }

    private static void Renderer(GameObject go, Sprite? sprite, float size, Vector2 at)
    {
        go.Transform.LocalPosition = new Vector3(at, 0);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = new Vector2(size);
        renderer.SortingOrder = Grid.ItemOrder;
    }
}
