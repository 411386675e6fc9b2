/*
 * Pairs an interface with its module: the name is the class's own name, and the function ignores
 * its input.
 */
namespace Framework;

public interface ISampleModule : IModule
{
    string SampleName { get; }

    void SampleFunction(string info);
}

/// <summary>A module without real operations.</summary>
public sealed class SampleModule : Module, ISampleModule
{
    public string SampleName => nameof(SampleModule);

    public void SampleFunction(string info)
    {
    }
}
