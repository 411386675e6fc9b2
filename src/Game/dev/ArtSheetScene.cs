using Cfg;
using Framework;
using GameData;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// The scene "art-sheet": every item family of the item table in rows by chain and level with
/// names below, the currencies and board pictures, the customers, the story chat's colour sets
/// and the themed widgets, all from the package's atlas (<c>--scene art-sheet</c>).
/// </summary>
public static class ArtSheetScene
{
    public const string Name = "art-sheet";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        Screen.ClearColor = Color.FromHex("#17223A");
        var modules = new GameObject("Modules");
        modules.AddComponent<ObjectPoolModule>();
        modules.AddComponent<ResourceModule>();
        ModuleSystem.InitializeModules();
        modules.AddComponent<ArtSheetDirector>();
    }

    /// <summary>Sets the package up, then lays the sheet out from it.</summary>
    private sealed class ArtSheetDirector : Behaviour
    {
        protected override void Start() => MainThread.Run(Show, "Art sheet");

        private static async Task Show()
        {
            var resources = ModuleSystem.GetModule<IResourceModule>()!;
            var setUp = await resources.InitPackage();
            if (setUp is not { Status: OperationStatus.Succeed })
            {
                EngineLog.Error("The art sheet needs the asset package, which did not set up.");
                return;
            }

            var items = DataTableParser.ParseDataListToList<ItemTbItemConfig, ItemItemConfig>(resources.LoadAsset<TextAsset>("item_tbitemconfig")!.Bytes) ?? [];
            new ArtSheetLayout(Theme.Load(resources), resources.Sprites).Build(items);
        }
    }
}
