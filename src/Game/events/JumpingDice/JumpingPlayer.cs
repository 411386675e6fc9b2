using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The board's token: it stands on a tile and hops from tile to tile along a path.</summary>
public sealed class JumpingPlayer : Behaviour
{
    /// <summary>The token's depth, in front of the board.</summary>
    public const float Depth = 999f;

    /// <summary>How far behind the token the tiles stand.</summary>
    public const float DepthBehindToken = 1f;

    public const string JumpSound = "audio_jump";

    [NonSerialized]
    public JumpingGrid? currentGrid;

    public float jumpDelay;
    public float jumpHeight = 2f;
    public float jumpDuration;

    /// <summary>From a tile's landing point to the token's place, in the units of the token's parent.</summary>
    [NonSerialized]
    public Vector3 posDiffVec3 = new(-0.14f, 2.585f, 0);

    [NonSerialized]
    private bool _scaled;

    /// <summary>Puts the token on a tile at once.</summary>
    public void SetOnGrid(JumpingGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        currentGrid = grid;
        grid.HideResUI();
        Transform.Position = PlaceOn(grid);
    }

    /// <summary>Hops along the path, one tile a hop; the list is used up. <paramref name="moveOver"/> runs once the last tile has settled.</summary>
    public void MoveTilesWithTweener(List<JumpingGrid> grids, Action moveOver)
    {
        ArgumentNullException.ThrowIfNull(grids);
        if (grids.Count == 0)
        {
            return;
        }

        AudioHelper.Instance.PlayAudio(JumpSound);
        var next = grids[0];
        var hop = Transform.TweenJump(PlaceOn(next), jumpHeight, 1, jumpDuration)
            .SetEase(Ease.OutCirc)
            .OnStart(() => currentGrid?.OnLeave())
            .OnComplete(() =>
            {
                currentGrid = next;
                grids.RemoveAt(0);
                if (grids.Count == 0)
                {
                    next.OnEnter(moveOver);
                }
                else
                {
                    next.OnPassThrough();
                    MoveTilesWithTweener(grids, moveOver);
                }
            });
        new Sequence().Append(hop).SetDelay(jumpDelay).SetTarget(Transform);
    }

    protected override void Awake()
    {
        // Scaled once, with the board as it was made.
        if (!_scaled)
        {
            _scaled = true;
            posDiffVec3 *= Transform.Parent?.LocalScale.X ?? 1f;
        }
    }

    private Vector3 PlaceOn(JumpingGrid grid) => new(grid.jumpLandPos.X + posDiffVec3.X, grid.jumpLandPos.Y + posDiffVec3.Y, Depth);
}
