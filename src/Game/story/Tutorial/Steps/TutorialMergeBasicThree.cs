namespace GameLogic;

/// <summary>The second guided merge: the new item on (1, 4) onto its equal on (2, 4); either may be dragged.</summary>
public sealed class TutorialMergeBasicThree : TutorialGuidedMerge
{
    public TutorialMergeBasicThree()
        : base("tutorial_merge_basic_3", (1, 4), (2, 4), Grid.TutorialState.None, clearFirst: true)
    {
    }

    public override void NextTutorial() => ChangeTo<TutorialCloseMerge>();
}
