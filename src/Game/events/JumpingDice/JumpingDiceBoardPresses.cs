using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The dice window's clear backdrop: a tap on it is a tap on the board under it, seen through the board's camera.</summary>
public sealed class JumpingDiceBoardPresses : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        GetComponentInParent<JumpingDiceUIWindow>()?.OnBoardPressed(eventData.Position);
    }
}
