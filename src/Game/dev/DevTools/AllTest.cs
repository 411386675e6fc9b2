#if DEBUG
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Development buttons' targets: coins and energy through the player data's setters, a jump of the story level, a chat story.</summary>
public sealed class AllTest : Behaviour
{
    public const int Money = 1000;
    public const int EnergyGain = 30;

    /// <summary>The story level that <see cref="ChangeStoryGraph"/> jumps to.</summary>
    public int storyId;

    /// <summary>The chat story that <see cref="PlayChatNode"/> plays.</summary>
    public string carStoryId = string.Empty;

    public void AddMoney() => DataManager.Instance.PlayerData.Coin += Money;

    public void AddEnergy() => DataManager.Instance.PlayerData.Energy += EnergyGain;

    /// <summary>In memory only: the level reaches storage with the next save of any kind.</summary>
    public void ChangeStoryGraph()
    {
        if (GameEntry.saveModel is { } save)
        {
            save.StoryModel ??= new StoryModel();
            save.StoryModel.StoryLevel = storyId;
        }
    }

    public void PlayChatNode() => StoryPlayerHelper.PlayStoryOnlyChat(carStoryId, () => { });
}
#endif
