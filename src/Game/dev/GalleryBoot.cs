using GameLogic;
using Motorsmith.Engine;

namespace Dev;

/// <summary>The galleries that show windows over the real game start it with the tutorials off, so no tutorial covers what they show.</summary>
public static class GalleryBoot
{
    public static void LoadGameWithoutTutorials()
    {
        Preferences.SetInt(ProcedurePreload.TutorialPreference, 1);
        SceneManager.LoadSceneAsync(MainScene.Name, LoadSceneMode.Additive);
    }
}
