namespace Motorsmith.Engine;

/// <summary>A run of a mesh's indices drawn with one material slot.</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount);
