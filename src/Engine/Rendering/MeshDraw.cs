using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>One sub-mesh to draw in a camera's pass, with what it is sorted by.</summary>
internal readonly record struct MeshDraw(MeshRenderer Renderer, int SubMesh, Material Material, Matrix4x4 Model, float Distance);
