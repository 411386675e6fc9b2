namespace GameLogic;

/// <summary>What an advert impression paid: micros of the currency.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);
