using GameLogic;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// The galleries that show windows over the real game: a scene of that name holds the gallery's
/// director and starts the game under it with the tutorials off, so no tutorial covers what they
/// show (a gallery of a tutorial keeps them on); each is meant for a data folder of its own.
/// </summary>
public static class GalleryBoot
{
    public static void Register<TDirector>(string name, bool tutorials = false)
        where TDirector : Behaviour, new()
    {
        MainScene.Register();
        SceneManager.Register(name, _ =>
        {
            new GameObject(typeof(TDirector).Name).AddComponent<TDirector>();
            LoadGame(tutorials);
        });
    }

    private static void LoadGame(bool tutorials)
    {
        Preferences.SetInt(ProcedurePreload.TutorialPreference, tutorials ? 0 : 1);
        Preferences.Save();
        SceneManager.LoadSceneAsync(MainScene.Name, LoadSceneMode.Additive);
    }
}
