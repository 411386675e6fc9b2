using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The tutorial owner, carried by the template "TutorialManager" that start-up loads while the
/// tutorials are on. The tutorials themselves come later; for now it only answers the calls made of it.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    public const string Location = "TutorialManager";

    public static void Register() => CodeAssets.RegisterTemplate(Location, () =>
    {
        var template = GameObject.CreateTemplate(Location);
        template.AddComponent<TutorialManager>();
        return template;
    });

    /// <summary>Hides the tutorial window; with no tutorial running there is none to hide.</summary>
    public void HideTutorialWindow()
    {
    }
}
