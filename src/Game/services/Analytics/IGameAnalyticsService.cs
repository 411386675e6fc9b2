namespace GameLogic;

/// <summary>What the game-analytics front needs of its service.</summary>
public interface IGameAnalyticsService
{
    void Start();

    void Design(string eventId, float? value);

    /// <summary>A design event with custom fields of its own (not merged with global ones).</summary>
    void DesignFields(string eventId, IReadOnlyDictionary<string, object> fields);

    void Business(string currency, int amount, string itemType, string itemId, string cartType);

    void Progression(string status, string name, int? score);

    void Resource(string flow, string currency, int amount, string itemType, string itemId);

    void Ad(string action, string adType, string sdkName, string placement);

    /// <summary>Follows an ad unit's impression-level revenue.</summary>
    void SubscribeImpressions(string adUnitId);
}
