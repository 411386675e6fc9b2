using Framework;

namespace GameLogic;

/// <summary>Buttons and windows of the story tasks, orders, energy and shop.</summary>
[EventInterface(EventGroup.GroupUI)]
public interface ITaskUI
{
    void OpenTaskPanel();
    void OpenTask();
    void OrderCompleted();
    void GetReward();
    void SetAwardTrue();
    void EnergyBtnClicked();
    void ShopBtnClicked();
    void BuyEnergyCompleted();
    void BuyDailyGoods();
    void ClickInfoBtn();
    void UnlockBubble();
    void ChangeTutorialScrollState(bool flag);
}
