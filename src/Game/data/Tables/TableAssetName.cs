namespace GameData;

/// <summary>
/// The asset name of a configuration table, made from its table message's name:
/// "ItemTbItemConfig" is "item_tbitemconfig", "TbGameLevelConfig" is "tbgamelevelconfig".
/// </summary>
public static class TableAssetName
{
    public static string Of(string tableMessageName)
    {
        string name = tableMessageName.ToLowerInvariant();
        int tb = name.IndexOf("tb", StringComparison.Ordinal);
        if (tb >= 0)
        {
            name = name.Insert(tb, "_");
        }

        return name.StartsWith('_') ? name[1..] : name;
    }

    public static string Of(Type tableMessage) => Of(tableMessage.Name);

    public static string Of<T>() => Of(typeof(T));
}
