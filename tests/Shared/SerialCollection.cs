namespace Motorsmith.Tests;

/// <summary>
/// Tests that change what the whole process shares (environment variables, the console writers) or
/// start child processes run in this collection, one at a time and never beside another test.
/// Engine and game state belong to each test's own world and need no such care.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialCollection
{
    public const string Name = "Serial";
}
