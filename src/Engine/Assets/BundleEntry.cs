namespace Motorsmith.Engine;

/// <summary>One asset inside a bundle: where its bytes are, relative to the start of the bundle's data.</summary>
public readonly record struct BundleEntry(string Location, AssetKind Kind, string Extension, long Offset, int Length);
