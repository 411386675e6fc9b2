using GameLogic;
using Motorsmith.Engine;

namespace Dev;

/// <summary>The galleries that show windows over the real game start it with the tutorials off, so no tutorial covers what they show; each is meant for a data folder of its own.</summary>
public static class GalleryBoot
{
    public static void LoadGameWithoutTutorials()
    {
        Preferences.SetInt(ProcedurePreload.TutorialPreference, 1);
        Preferences.Save();
        SceneManager.LoadSceneAsync(MainScene.Name, LoadSceneMode.Additive);
    }
}
