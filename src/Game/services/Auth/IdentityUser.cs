namespace GameLogic;

/// <summary>A signed-in (or chosen) account: its user id and the name it shows.</summary>
public sealed record IdentityUser(string Id, string Name);
