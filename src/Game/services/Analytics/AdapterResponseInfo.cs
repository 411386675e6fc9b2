namespace GameLogic;

/// <summary>Which ad source of the mediation served an ad.</summary>
public sealed record AdapterResponseInfo(string AdSourceName);
