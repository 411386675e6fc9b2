using Motorsmith.Engine;

namespace Dev;

/// <summary>The mechanic appears, breathes twice, waves, and breathes again, round and round, moved on by each clip's completion.</summary>
internal sealed class FigureDirector : Behaviour
{
    private int _idlePasses;

    protected override void Start()
    {
        var player = GetComponent<SpriteClipPlayer>()!;
        player.Complete += OnComplete;
        player.SetAnimation(0, "mechanic_appear", loop: false);
    }

    private void OnComplete(string clip)
    {
        var player = GetComponent<SpriteClipPlayer>()!;
        switch (clip)
        {
            case "mechanic_appear":
            case "mechanic_wave":
                _idlePasses = 0;
                player.SetAnimation(0, "mechanic_idle", loop: true);
                break;
            case "mechanic_idle" when ++_idlePasses == 2:
                player.SetAnimation(0, "mechanic_wave", loop: false);
                break;
        }
    }
}
