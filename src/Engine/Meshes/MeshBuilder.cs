using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// Builds meshes vertex by vertex, and the primitives (cube, plane, sphere, cylinder, capsule),
/// each centred on its origin. Triangles are wound so their front faces the way their normals
/// point, whatever order the corners come in.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle facing the side its corners' normals point to (seen from there, its corners run clockwise).</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        var normal = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, normal) > 0)
        {
            (b, c) = (c, b);
        }

        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public Mesh Build(string name) => new(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());

    public static Mesh Cube(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // u runs along the face's right, v down its up, as seen from outside.
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(n, up);
            int tl = b.AddVertex(h * (n + up - right), n, new Vector2(0, 0));
            int tr = b.AddVertex(h * (n + up + right), n, new Vector2(1, 0));
            int br = b.AddVertex(h * (n - up + right), n, new Vector2(1, 1));
            int bl = b.AddVertex(h * (n - up - right), n, new Vector2(0, 1));
            b.AddQuad(tl, tr, br, bl);
        }

        return b.Build("Cube");
    }

    public static Mesh Cube(float size = 1f) => Cube(new Vector3(size));

    /// <summary>A flat grid in the XZ plane facing +Y; u along +X, v from the far (+Z) edge to the near one.</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f, int segments = 1)
    {
        segments = Math.Max(1, segments);
        var b = new MeshBuilder();
        for (int row = 0; row <= segments; row++)
        {
            for (int col = 0; col <= segments; col++)
            {
                float u = col / (float)segments;
                float v = row / (float)segments;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0, (0.5f - v) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }

        Grid(b, 0, segments, segments);
        return b.Build("Plane");
    }

    public static Mesh Sphere(float radius = 0.5f, int slices = 24, int stacks = 16)
    {
        var b = new MeshBuilder();
        Lathe(b, slices, stacks, v =>
        {
            float polar = v * MathF.PI;
            return (MathF.Sin(polar) * radius, MathF.Cos(polar) * radius, MathF.Sin(polar), MathF.Cos(polar));
        });
        return b.Build("Sphere");
    }

    /// <summary>Upright along Y, with caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int slices = 24)
    {
        var b = new MeshBuilder();
        Lathe(b, slices, 1, v => (radius, (0.5f - v) * height, 1f, 0f));
        Cap(b, slices, radius, height * 0.5f, 1);
        Cap(b, slices, radius, -height * 0.5f, -1);
        return b.Build("Cylinder");
    }

    /// <summary>Upright along Y; <paramref name="height"/> is end to end, rounded ends included.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int slices = 24, int stacks = 16)
    {
        var b = new MeshBuilder();
        float half = MathF.Max(0, (height * 0.5f) - radius);
        int rings = stacks + (stacks % 2);
        Lathe(b, slices, rings + 1, v =>
        {
            // The middle ring is split in two, one at each end of the straight part.
            float ring = v * (rings + 1);
            int middle = rings / 2;
            float polar = (ring <= middle ? ring : ring - 1) / rings * MathF.PI;
            float offset = ring <= middle ? half : -half;
            return (MathF.Sin(polar) * radius, (MathF.Cos(polar) * radius) + offset, MathF.Sin(polar), MathF.Cos(polar));
        });
        return b.Build("Capsule");
    }

    // Rings from top (v = 0) to bottom (v = 1): each gives radius, height and the normal's radial and up parts.
    private static void Lathe(MeshBuilder b, int slices, int stacks, Func<float, (float R, float Y, float Nr, float Ny)> ring)
    {
        slices = Math.Max(3, slices);
        int start = b.VertexCount;
        for (int s = 0; s <= stacks; s++)
        {
            float v = s / (float)stacks;
            var (r, y, nr, ny) = ring(v);
            for (int i = 0; i <= slices; i++)
            {
                float u = i / (float)slices;
                float angle = u * MathF.Tau;
                var radial = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
                var normal = (radial * nr) + new Vector3(0, ny, 0);
                b.AddVertex((radial * r) + new Vector3(0, y, 0), normal.LengthSquared() > 0 ? normal : Vector3.UnitY, new Vector2(u, v));
            }
        }

        Grid(b, start, slices, stacks);
    }

    private static void Cap(MeshBuilder b, int slices, float radius, float y, int side)
    {
        var n = new Vector3(0, side, 0);
        int center = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int i = 0; i <= slices; i++)
        {
            float angle = i / (float)slices * MathF.Tau;
            b.AddVertex(new Vector3(MathF.Sin(angle) * radius, y, MathF.Cos(angle) * radius), n, new Vector2(0.5f + (MathF.Sin(angle) * 0.5f), 0.5f - (MathF.Cos(angle) * 0.5f)));
        }

        for (int i = 0; i < slices; i++)
        {
            b.AddTriangle(center, first + i, first + i + 1);
        }
    }

    private static void Grid(MeshBuilder b, int start, int columns, int rows)
    {
        int stride = columns + 1;
        for (int row = 0; row < rows; row++)
        {
            for (int col = 0; col < columns; col++)
            {
                int a = start + (row * stride) + col;
                int c = a + stride;
                // Skip the slivers where a ring shrinks to a pole.
                if (b._positions[a] == b._positions[a + 1] && b._positions[c] == b._positions[c + 1])
                {
                    continue;
                }

                if (b._positions[a] == b._positions[a + 1])
                {
                    b.AddTriangle(a, c + 1, c);
                }
                else if (b._positions[c] == b._positions[c + 1])
                {
                    b.AddTriangle(a, a + 1, c);
                }
                else
                {
                    b.AddQuad(a, a + 1, c + 1, c);
                }
            }
        }
    }
}
