using Cfg;

namespace GameData;

/// <summary>The shop table split into the pool of everyday offers and the pool of rare ones, each in table order.</summary>
public sealed record ShopPools(IReadOnlyList<ShopItemsConfig> Normal, IReadOnlyList<ShopItemsConfig> Rare);
