using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// Triangles on the CPU: positions, normals, texture coordinates (origin at the top left of the
/// texture) and indices, three a triangle, split into sub-meshes, one per material slot. Ray casts
/// and painting read it directly; a backend uploads it on first draw and again after a change.
/// </summary>
[SharedAsset]
public sealed class Mesh
{
    private SubMesh[] _subMeshes;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, SubMesh[]? subMeshes = null)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
        {
            throw new ArgumentException("A mesh needs one normal and one texture coordinate for each position.", nameof(normals));
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("A mesh's indices come three to a triangle.", nameof(indices));
        }

        foreach (int index in indices)
        {
            if ((uint)index >= (uint)positions.Length)
            {
                throw new ArgumentException("A mesh's index points past its positions.", nameof(indices));
            }
        }

        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        _subMeshes = subMeshes ?? [new SubMesh(0, indices.Length)];
        Bounds = Bounds.Around(positions);
    }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public int[] Indices { get; }

    public IReadOnlyList<SubMesh> SubMeshes => _subMeshes;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>The box around the positions, in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Raised by <see cref="MarkChanged"/>; a backend re-uploads a mesh whose version moved.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's own handle, made on first draw; null for backends that draw nothing.</summary>
    public object? Native { get; set; }

    /// <summary>The version <see cref="Native"/> was made from.</summary>
    public int NativeVersion { get; set; } = -1;

    public bool IsReleased { get; internal set; }

    /// <summary>Call after changing the arrays in place, so bounds and the uploaded copy follow.</summary>
    public void MarkChanged()
    {
        Bounds = Bounds.Around(Positions);
        Version++;
    }

    /// <summary>Gives the uploaded copy back to the current backend; the CPU data stays and draws again on next use.</summary>
    public void Release() => World.Current.Graphics.ReleaseMesh(this);

    /// <summary>The corners of one triangle.</summary>
    public void GetTriangle(int triangle, out int a, out int b, out int c)
    {
        int i = triangle * 3;
        a = Indices[i];
        b = Indices[i + 1];
        c = Indices[i + 2];
    }

    public override string ToString() => $"{Name} ({TriangleCount} triangles)";
}
