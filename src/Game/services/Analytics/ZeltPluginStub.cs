using System.Globalization;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The desktop's stand-in for the analytics plug-in's static class: it keeps each call (never the
/// key or the secret, only that they were set) and writes every posted message to the analytics
/// sink, through the consent gate like every other event.
/// </summary>
public sealed class ZeltPluginStub
{
    public const string ClassName = "com.morvellic.zeltinit.ZeltSDKInit";
    public const string Service = "zelt";

    private static readonly HashSet<string> SecretFields = new(StringComparer.Ordinal) { "AppKey", "AppSecret" };

    private readonly List<string> _calls = new();
    private readonly Dictionary<string, object?> _statics = new(StringComparer.Ordinal);
    private List<KeyValuePair<string, object?>>? _message;

    public IReadOnlyList<string> Calls => _calls;

    /// <summary>Whether the plug-in was started.</summary>
    public bool Started { get; private set; }

    public void SetStatic(string field, object? value)
    {
        _statics[field] = value;
        _calls.Add(SecretFields.Contains(field) ? field + " set" : field + "=" + Text(value));
    }

    public T? GetStatic<T>(string field)
    {
        _calls.Add(field + "?");
        return _statics.TryGetValue(field, out var value) && value is T typed ? typed : default;
    }

    public void CallStatic(string method, params object?[] arguments)
    {
        _calls.Add(method + "(" + string.Join(", ", arguments.Select(Text)) + ")");
        switch (method)
        {
            case "InitZeltSDK":
                Started = true;
                break;
            case "CreateMsg":
                _message = new List<KeyValuePair<string, object?>>();
                break;
            case "SetMsg" or "SetMsgInt":
                _message?.Add(new((string)arguments[0]!, arguments[1]));
                break;
            case "PostMsg":
                var fields = new List<KeyValuePair<string, object?>> { new("id", arguments[0]), new("sub", arguments[1]) };
                fields.AddRange(_message ?? new List<KeyValuePair<string, object?>>());
                AnalyticsConsent.Submit(new AnalyticsRecord(Clock.UtcNow, Service, "message", fields));
                break;
            case "CompleteMsg":
                _message = null;
                break;
        }
    }

    private static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "null";
}
