using Motorsmith.Tools.ContentBaker.Content;

namespace Motorsmith.Tools.ContentBaker;

/// <summary>What every bake step works from: the options and the validated content.</summary>
public sealed class BakeContext
{
    public BakeContext(BakeOptions options, ContentSet content, TextWriter log)
    {
        Options = options;
        Content = content;
        Log = log;
    }

    public BakeOptions Options { get; }

    public ContentSet Content { get; }

    public TextWriter Log { get; }
}
