using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The workshop side's scene root, served as the template "CarFactoryScene"; the bridge stand-in until the workshop comes.</summary>
public static class CarFactoryScene
{
    public const string Location = "CarFactoryScene";

    public static void Register() => CodeAssets.RegisterTemplate(Location, () =>
    {
        var root = GameObject.CreateTemplate(Location);
        root.AddComponent<CarFactoryBridge>();
        MapTemplates.AddTo(root.Transform);
        return root;
    });
}
