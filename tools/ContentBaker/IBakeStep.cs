namespace Motorsmith.Tools.ContentBaker;

/// <summary>One concern of the bake (the table assets, later the asset package), run on validated content.</summary>
public interface IBakeStep
{
    string Name { get; }

    void Run(BakeContext context);
}
