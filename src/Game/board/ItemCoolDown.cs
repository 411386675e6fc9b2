using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The cooldown display: a ring that fills as the item's countdown runs down.</summary>
public sealed class ItemCoolDown : Behaviour
{
    public SpriteRenderer? spriteRenderer;

    [NonSerialized]
    private ItemBase? _itemBase;

    [NonSerialized]
    private SpriteMaterial? _tempMaterial;

    [NonSerialized]
    private float _cdTime;

    /// <summary>The share of the countdown that has run; a countdown of no length shows full rather than nothing.</summary>
    public static float Fill(float cdTime, float timer) => cdTime > 0 ? (cdTime - timer) / cdTime : 1f;

    protected override void Start() => _tempMaterial = spriteRenderer?.Material;

    protected override void OnEnable()
    {
        _itemBase = GetComponentInParent<ItemBase>();
        _cdTime = _itemBase?.cdTime ?? 0;
    }

    protected override void Update()
    {
        if (_tempMaterial != null && _itemBase != null)
        {
            _tempMaterial.SetFloat(SpriteMaterial.FillProperty, Fill(_cdTime, _itemBase.Timer));
        }
    }
}
