using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The die: a roll picks a face, turns the die to show it, throws it up and lets it fall while it
/// spins whole turns about each axis, so it lands showing the face picked.
/// </summary>
public sealed class Dice : Behaviour
{
    public const float RiseHeight = 8.5f;
    public const float RiseSeconds = 0.3f;
    public const float FallSeconds = 0.5f;
    public const float SpinDegrees = 720f;

    /// <summary>The orientation (Euler degrees) that shows face n is entry n − 1.</summary>
    public static readonly Vector3[] rotations =
    [
        new(0, 0, 0),
        new(270, 0, 0),
        new(180, 0, 90),
        new(90, 0, 0),
        new(0, 0, 90),
        new(180, 0, 0),
    ];

    [NonSerialized]
    private bool _isRolling;

    public bool IsRolling => _isRolling;

    /// <summary>The face rolled, 1 to 6, once the die has landed; −1 at once while a roll runs.</summary>
    public async Task<int> Roll()
    {
        if (_isRolling)
        {
            return -1;
        }

        _isRolling = true;
        try
        {
            return await RollOnce();
        }
        finally
        {
            _isRolling = false;
        }
    }

    private async Task<int> RollOnce()
    {
        int face = ItemManager.Instance.random.Next(1, 7);
        Transform.Rotation = SpaceMath.FromEuler(rotations[face - 1]);
        var throwUp = new Sequence()
            .Append(Transform.TweenMoveY(RiseHeight, RiseSeconds).SetEase(Ease.OutQuad))
            .Append(Transform.TweenMoveY(0, FallSeconds).SetEase(Ease.InQuad))
            .OnStart(() => Transform.TweenLocalRotateBy(new Vector3(SpinDegrees), RiseSeconds + FallSeconds).SetEase(Ease.OutQuad))
            .SetTarget(Transform);
        await throwUp.AwaitEnd(GameObject.DestroyCancellationToken);
        return face;
    }
}
