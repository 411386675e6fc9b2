/*
 * Taps the HUD's workshop button under different tutorial states and tells two outcomes apart: the
 * curtain window shows, or a hint appears under the UI root. xUnit makes a new instance for each
 * test, so each case starts in its own world. The tests write the tutorial state into the global
 * modules first and tap afterwards, because the tap is what acts on it.
 */
using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.shell.Hud;

/// <summary>The HUD's button to the workshop: locked by the tutorials until the start-task step is done.</summary>
public class PeripheryButtonTests : IDisposable
{
    private readonly HudWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static PeripheryButton Button => HudWorld.Hud.GetComponentInChildren<PeripheryButton>()!;

    private static bool CurtainShown => HudWorld.Window<CurtainSwitcher>()?.Visibility == true;

    private static int Hints => GameEntry.UIModule!.UIRootRect.GameObject.GetComponentsInChildren<Hint>().Count;

    /// <summary>
    /// Replaces the whole tutorial state: the list is cleared first, so a second call in the same
    /// world leaves none of the earlier names behind.
    /// </summary>
    private static void Tutorials(bool on, params string[] finished)
    {
        ((BuiltinDataModule)GameEntry.BuiltinDataModule!).isTutorial = on;
        var tutorial = GameEntry.saveModel!.TutorialModel ??= new TutorialModel();
        tutorial.FinishedTutorials.Clear();
        tutorial.FinishedTutorials.Add(finished);
    }

    /// <summary>
    /// With tutorials on, only the full name GameLogic.TutorialStartTask unlocks the button;
    /// another finished step does not. With tutorials off, an empty list is enough.
    /// </summary>
    [Theory]
    [InlineData(true, new string[0], false)]
    [InlineData(true, new[] { "GameLogic.TutorialFinishQuest" }, false)]
    [InlineData(true, new[] { "TutorialStartTask" }, false)] // the full name only
    [InlineData(true, new[] { "GameLogic.TutorialFinishQuest", "GameLogic.TutorialStartTask" }, true)]
    [InlineData(false, new string[0], true)]
    public void The_first_tap_opens_the_curtain_only_when_tutorials_are_off_or_the_start_task_step_is_done(bool tutorials, string[] finished, bool opens)
    {
        Tutorials(tutorials, finished);
        _world.Tap(Button.button!);

        Assert.Equal(opens, CurtainShown);
        Assert.Equal(opens ? 0 : 1, Hints); // "unavailable" over the button instead
        if (!opens)
        {
            var hint = GameEntry.UIModule!.UIRootRect.GameObject.GetComponentInChildren<Hint>()!;
            Assert.Equal(LocalizationHelper.Instance.GetText(PeripheryButton.UnavailableKey), hint.hintText!.Value);
            Assert.Same(GameEntry.UIModule.UIRootRect, hint.Transform.Parent!.Parent); // the pooled hint holds its text on a child
        }
    }

    [Fact]
    public void Once_open_the_button_stays_open()
    {
        Tutorials(true, "GameLogic.TutorialStartTask");
        _world.Tap(Button.button!);
        Assert.True(CurtainShown);
        GameEntry.UIModule!.CloseUI<CurtainSwitcher>();
        _world.Host.Step();

        // Empties the finished list while tutorials stay on, a state that refuses a first tap. The
        // curtain must show again all the same, which proves that the button remembers having been
        // opened.
        Tutorials(true);
        _world.Tap(Button.button!);
        Assert.True(CurtainShown);
        Assert.Equal(0, Hints);
    }
}
