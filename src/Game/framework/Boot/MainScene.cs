using Motorsmith.Engine;

namespace Framework;

/// <summary>The boot scene "main". For now it holds the title screen that stands in for the game.</summary>
public static class MainScene
{
    public const string Name = "main";

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        Screen.ClearColor = PlaceholderScreen.Background;
        var root = new GameObject("PlaceholderScreen");
        root.AddComponent<PlaceholderScreen>();
    }
}
