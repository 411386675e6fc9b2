/*
 * Turns the calls of three service interfaces into records of one shape: a UTC time, a service
 * name, a kind and named fields. Nearly all methods go through Send, while DesignFields builds its
 * list itself because its field count varies; both end in AnalyticsConsent.Submit. The only state
 * is the social ready flag, which Init sets and IsInitialized reads.
 */
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The desktop's three outside services in one: each call becomes a record that goes through the consent gate to the sink.</summary>
public sealed class SinkAnalyticsServices : IGameAnalyticsService, IAttributionService, ISocialService
{
    public const string GameAnalytics = "game-analytics";
    public const string Attribution = "attribution";
    public const string Social = "social";

    private int _socialReady;

    public bool IsInitialized => Volatile.Read(ref _socialReady) == 1;

    public void Start() => Send(GameAnalytics, "start");

    /// <summary>
    /// A null value is kept as a field holding null, so the record has the same two fields either
    /// way.
    /// </summary>
    public void Design(string eventId, float? value) =>
        Send(GameAnalytics, "design", F("event", eventId), F("value", value));

    public void DesignFields(string eventId, IReadOnlyDictionary<string, object> fields)
    {
        var list = new List<KeyValuePair<string, object?>>(fields.Count + 1) { F("event", eventId) };
        foreach (var (name, value) in fields)
        {
            // The prefix keeps a caller's names apart from the record's own: a custom field
            // "event" becomes "custom.event" and does not clash with the event id.
            list.Add(F("custom." + name, value));
        }

        AnalyticsConsent.Submit(new AnalyticsRecord(Clock.UtcNow, GameAnalytics, "design", list));
    }

    public void Business(string currency, int amount, string itemType, string itemId, string cartType) =>
        Send(GameAnalytics, "business", F("currency", currency), F("amount", amount), F("itemType", itemType), F("itemId", itemId), F("cartType", cartType));

    public void Progression(string status, string name, int? score) =>
        Send(GameAnalytics, "progression", F("status", status), F("name", name), F("score", score));

    public void Resource(string flow, string currency, int amount, string itemType, string itemId) =>
        Send(GameAnalytics, "resource", F("flow", flow), F("currency", currency), F("amount", amount), F("itemType", itemType), F("itemId", itemId));

    public void Ad(string action, string adType, string sdkName, string placement) =>
        Send(GameAnalytics, "ad", F("action", action), F("adType", adType), F("sdk", sdkName), F("placement", placement));

    public void SubscribeImpressions(string adUnitId) => Send(GameAnalytics, "impressions", F("adUnit", adUnitId));

    public void TrackEvent(string token) => Send(Attribution, "event", F("token", token));

    public void TrackAdRevenue(string source, double revenue, string currency, string network) =>
        Send(Attribution, "adRevenue", F("source", source), F("revenue", revenue), F("currency", currency), F("network", network));

    /// <summary>
    /// Completes on the calling thread. The flag is set before the callback, so code in it already
    /// sees IsInitialized as true; a repeated call records and calls back again.
    /// </summary>
    public void Init(Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        Send(Social, "init");
        Volatile.Write(ref _socialReady, 1);
        onInitialized();
    }

    public void ActivateApp() => Send(Social, "activate");

    public void LogAppEvent(string name) => Send(Social, "appEvent", F("name", name));

    private static KeyValuePair<string, object?> F(string name, object? value) => new(name, value);

    /// <summary>
    /// Stamps the time at the call, before the consent gate, so a record carries the moment of the
    /// event.
    /// </summary>
    private static void Send(string service, string kind, params KeyValuePair<string, object?>[] fields) =>
        AnalyticsConsent.Submit(new AnalyticsRecord(Clock.UtcNow, service, kind, fields));
}
