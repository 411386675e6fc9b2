namespace Motorsmith.Game.Tests.data;

/// <summary>A random source that hands out given draws in order and checks each lies in the asked range.</summary>
internal sealed class ScriptedRandom : Random
{
    private readonly Queue<int> _draws;

    public ScriptedRandom(params int[] draws)
    {
        _draws = new Queue<int>(draws);
    }

    public List<(int Min, int Max)> Asked { get; } = new();

    public int Left => _draws.Count;

    public override int Next(int minValue, int maxValue)
    {
        Asked.Add((minValue, maxValue));
        Assert.True(_draws.Count > 0, $"an unscripted draw from [{minValue}, {maxValue})");
        int draw = _draws.Dequeue();
        Assert.InRange(draw, minValue, maxValue - 1);
        return draw;
    }

    public override int Next(int maxValue) => Next(0, maxValue);

    public override int Next() => Next(0, int.MaxValue);
}
