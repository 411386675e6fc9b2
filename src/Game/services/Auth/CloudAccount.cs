namespace GameLogic;

/// <summary>One account of the desktop's sign-in stand-in: its user id and the name it shows.</summary>
public sealed record CloudAccount(string Id, string Name);
