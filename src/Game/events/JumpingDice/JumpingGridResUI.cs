using System.Globalization;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// A tile's payout in 3D text, floating gently up and down. The labels start their float one after
/// another, a quarter second apart in a cycle of five, so the board ripples rather than bobs as one.
/// </summary>
public sealed class JumpingGridResUI : Behaviour
{
    public const float moveRange = 0.1f;
    public const float duration = 2f;
    public const float cycleOffset = 1f;

    public static readonly float[] delayNums = [0, 0.25f * cycleOffset, 0.5f * cycleOffset, 0.75f * cycleOffset, 1f * cycleOffset];

    // How many labels have started their float, in this world.
    private static readonly WorldLocal<int[]> Started = new(static () => new int[1]);

    public WorldText? text;

    [NonSerialized]
    public float delay;

    [NonSerialized]
    private int _shown = int.MinValue;

    /// <summary>The labels that have started, shared by all of them.</summary>
    public static int cycleIdx
    {
        get => Started.Value[0];
        set => Started.Value[0] = value;
    }

    /// <summary>Writes the number; the same number again writes nothing.</summary>
    public void RefreshResUI(int num)
    {
        if (text == null || num == _shown)
        {
            return;
        }

        _shown = num;
        text.Text = num.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Start()
    {
        delay = delayNums[cycleIdx % delayNums.Length];
        cycleIdx++;
        Transform.TweenLocalMoveY(Transform.LocalPosition.Y + moveRange, duration)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .SetDelay(delay);
    }
}
