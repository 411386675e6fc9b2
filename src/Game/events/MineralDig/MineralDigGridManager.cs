using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The digging board's cells. The board that is up is <see cref="instance"/> (the tutorial lights
/// its cells 14 and 7); a board that goes lets it go, so a restarted game never sees a destroyed
/// one. The dig itself is in the other half of the class.
/// </summary>
public partial class MineralDigGridManager : UiGridManager
{
    private static readonly WorldLocal<Slot> Current = new(static () => new Slot());

    /// <summary>The digging board while it exists.</summary>
#pragma warning disable SA1300, IDE1006 // the name the tutorial reads
    public static MineralDigGridManager? instance
#pragma warning restore SA1300, IDE1006
    {
        get => Current.Value.Board is { IsDestroyed: false } board ? board : null;
        set => Current.Value.Board = value;
    }

    public static MineralDigGridManager? Instance => instance;

    /// <summary>Becomes the board that is up, unless another one is.</summary>
    public override void Init() => instance ??= this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current.Value.Board, this))
        {
            Current.Value.Board = null;
        }
    }

    private sealed class Slot
    {
        public MineralDigGridManager? Board;
    }
}
