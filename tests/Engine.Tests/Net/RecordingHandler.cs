namespace Motorsmith.Engine.Tests.Net;

/// <summary>A download handler that writes down every answer it gives, with the frame and thread it ran on.</summary>
public sealed class RecordingHandler : DownloadHandler
{
    private readonly MemoryStream _body = new();

    public RecordingHandler(int bufferSize)
        : base(new byte[bufferSize])
    {
    }

    public List<string> Answers { get; } = new();

    /// <summary>Frame number of each chunk.</summary>
    public List<int> ChunkFrames { get; } = new();

    public List<int> ChunkSizes { get; } = new();

    public bool AllOnMainThread { get; private set; } = true;

    public bool Disposed { get; private set; }

    /// <summary>What the chunk answer says: true to go on, false to stop; it may also throw.</summary>
    public Func<int, bool> OnChunk { get; set; } = _ => true;

    public byte[] Body => _body.ToArray();

    protected override void ReceiveContentLength(ulong contentLength) => Note("length " + contentLength);

    protected override bool ReceiveData(byte[] data, int dataLength)
    {
        Note("data");
        ChunkFrames.Add(Time.FrameCount);
        ChunkSizes.Add(dataLength);
        _body.Write(data, 0, dataLength);
        return OnChunk(ChunkSizes.Count);
    }

    protected override void CompleteContent() => Note("complete");

    protected override float GetProgress() => 0.5f;

    protected override void Dispose(bool disposing) => Disposed = true;

    private void Note(string answer)
    {
        AllOnMainThread &= MainThread.IsMainThread;
        Answers.Add(answer);
    }
}
