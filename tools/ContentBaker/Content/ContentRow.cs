using Google.Protobuf;

namespace Motorsmith.Tools.ContentBaker.Content;

/// <summary>One parsed row and its place in its file (counted from 1).</summary>
public sealed record ContentRow(int Number, IMessage Message);
