namespace Cfg;

/// <summary>
/// A number of one board item. Stands in for the class generated from the configuration schema,
/// which replaces this file; the reward event only carries it.
/// </summary>
public sealed class rewardPair
{
}
