#if DEBUG
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>A development button that opens the level window; two seconds after it starts it moves to the top of its siblings.</summary>
public sealed class TestOpenTask : Behaviour
{
    public const float DelaySeconds = 2f;

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(() => GameEntry.UIModule?.ShowUI<UILevelWindow>());

    protected override void Start() => MainThread.Run(async () =>
    {
        await MainThread.Delay(DelaySeconds, cancellationToken: DestroyCancellationToken);
        Transform.SetAsLastSibling();
    }, "The level window button");
}
#endif
