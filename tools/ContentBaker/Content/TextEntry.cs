namespace Motorsmith.Tools.ContentBaker.Content;

/// <summary>One text of one language, with its place in the language's file (counted from 1).</summary>
public sealed record TextEntry(string Text, int Number);
