using Framework;

namespace GameLogic;

/// <summary>Changes of the player's resources and level.</summary>
[EventInterface(EventGroup.GroupLogic)]
public interface IPlayerDataLogic
{
    void EnergyEmpty();
    void LevelUpWithUI();
    void LevelUp();
    void EarnGold(int num);
    void SpendDiamond(int num);
}
