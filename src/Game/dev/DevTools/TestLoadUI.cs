#if DEBUG
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Two seconds after it starts, loads the test panel under itself and puts the test avatar on its first child.</summary>
public sealed class TestLoadUI : Behaviour
{
    public const float DelaySeconds = 2f;
    public const string PanelLocation = "TestUIPanel";
    public const string AvatarArt = "avatar_amala";

    protected override void Start() => MainThread.Run(Load, "The test panel");

    private async Task Load()
    {
        var token = DestroyCancellationToken;
        await MainThread.Delay(DelaySeconds, cancellationToken: token);
        var resources = GameEntry.ResourceModule;
        if (resources == null || await resources.LoadGameObjectAsync(PanelLocation, Transform, token) is not { } panel)
        {
            Log.Warning("The test panel '{0}' could not be loaded.", PanelLocation);
            return;
        }

        // The sprite comes a frame later, as an asynchronous load would; an art name the atlas lacks draws the placeholder.
        await MainThread.NextFrame(token);
        if (panel.Transform.ChildCount > 0 && panel.Transform.GetChild(0).GetComponent<Image>() is { } image)
        {
            image.Sprite = resources.GetSprite(AvatarArt);
        }
    }
}
#endif
