namespace GameLogic;

/// <summary>A paid ad impression as the ad network reports it: micros of the currency.</summary>
public sealed record AdValue(long ValueMicros, string CurrencyCode);
