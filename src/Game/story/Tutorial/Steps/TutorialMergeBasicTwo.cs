namespace GameLogic;

/// <summary>The first guided merge: the item on (1, 3) onto its twin on (1, 4), which only takes the drop.</summary>
public sealed class TutorialMergeBasicTwo : TutorialGuidedMerge
{
    public TutorialMergeBasicTwo()
        : base("tutorial_merge_basic_2", (1, 3), (1, 4), Grid.TutorialState.NoDrag, clearFirst: false)
    {
    }

    public override void NextTutorial() => ChangeTo<TutorialMergeBasicThree>();
}
