namespace GameLogic;

/// <summary>The network's answer behind a loaded advert: its id and the ad source that filled it.</summary>
public sealed class ResponseInfo(string responseId, string? adSourceName)
{
    public string ResponseId => responseId;

    /// <summary>The ad source's name, or null when the answer names none.</summary>
    public string? GetLoadedAdapterResponseInfo() => adSourceName;

    public override string ToString() => $"{{ ResponseId: {responseId}, AdSourceName: {adSourceName ?? "none"} }}";
}
