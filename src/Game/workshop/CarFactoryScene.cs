using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The workshop side's scene root, served as the template "CarFactoryScene"; empty until the workshop comes.</summary>
public static class CarFactoryScene
{
    public const string Location = "CarFactoryScene";

    public static void Register() => CodeAssets.RegisterTemplate(Location, () => GameObject.CreateTemplate(Location));
}
