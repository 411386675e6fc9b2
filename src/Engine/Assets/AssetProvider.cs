namespace Motorsmith.Engine;

/// <summary>One loaded asset of a package and the count of handles that hold it.</summary>
internal sealed class AssetProvider
{
    public AssetProvider(string location, object asset)
    {
        Location = location;
        Asset = asset;
    }

    public string Location { get; }

    public object Asset { get; }

    public int RefCount;

    public bool Destroyed;

    public void Destroy()
    {
        Destroyed = true;
        if (Asset is GameObject template)
        {
            GameObject.DestroyImmediate(template);
        }
    }
}
