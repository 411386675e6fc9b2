namespace GameLogic;

/// <summary>The third guided merge, (2, 4) onto (3, 4): it makes the producer the next step uses.</summary>
public sealed class TutorialCloseMerge : TutorialGuidedMerge
{
    public TutorialCloseMerge()
        : base("tutorial_merge_basic_3", (2, 4), (3, 4), Grid.TutorialState.None, clearFirst: true)
    {
    }

    public override void NextTutorial() => ChangeTo<TutorialSpawnBasic>();
}
