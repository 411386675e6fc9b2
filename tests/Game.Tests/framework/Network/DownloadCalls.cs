/*
 * Collects callback arguments in order of arrival and counts errors, so a test can step its world
 * until Finished is true and then compare what came.
 */
namespace Motorsmith.Game.Tests.framework.Network;

/// <summary>The four callbacks of one download, written down as they come.</summary>
public sealed class DownloadCalls
{
    public List<ulong> Starts { get; } = new();

    public List<ulong> Receives { get; } = new();

    public List<string> Ends { get; } = new();

    public int Errors { get; private set; }

    public void Start(ulong size) => Starts.Add(size);

    public void Receive(ulong size) => Receives.Add(size);

    public void End(string path) => Ends.Add(path);

    public void Error() => Errors++;

    public bool Finished => Ends.Count > 0 || Errors > 0;
}
