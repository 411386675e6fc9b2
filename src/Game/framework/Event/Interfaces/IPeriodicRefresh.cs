using Framework;

namespace GameLogic;

/// <summary>The daily and monthly refreshes.</summary>
[EventInterface(EventGroup.GroupLogic)]
public interface IPeriodicRefresh
{
    void Initialized();
    void DailyRefresh();
    void WeeklyRefresh();
    void MonthlyRefresh();
}
