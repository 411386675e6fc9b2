using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// A mask over a mesh's texture space that a sphere brush paints. Each texel's point on the
/// surface is found once, by rasterising the triangles in texture space, and filed in a grid of
/// cells, so a stroke looks only at the texels near the brush and allocates nothing. Texels no
/// triangle covers do not count; <see cref="Coverage"/> is the painted share of the others.
/// </summary>
public sealed class PaintMask
{
    private const int GridCells = 48;

    private readonly Vector3[] _surface;
    private readonly int[] _cellStart;
    private readonly int[] _cellTexels;
    private readonly Vector3 _gridMin;
    private readonly float _cellSize;
    private readonly int _nx;
    private readonly int _ny;
    private readonly int _nz;

    public PaintMask(Mesh mesh, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A paint mask needs a positive size.");
        }

        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
        _surface = new Vector3[width * height];
        var inside = new bool[width * height];
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            Rasterise(mesh, t, inside);
        }

        for (int i = 0; i < inside.Length; i++)
        {
            if (inside[i])
            {
                PaintableTexels++;
            }
        }

        var bounds = mesh.Bounds;
        float extent = MathF.Max(bounds.Size.X, MathF.Max(bounds.Size.Y, bounds.Size.Z));
        _cellSize = MathF.Max(extent / GridCells, 1e-6f);
        _gridMin = bounds.Min;
        _nx = Cells(bounds.Size.X);
        _ny = Cells(bounds.Size.Y);
        _nz = Cells(bounds.Size.Z);

        // Counting sort of the texels by cell.
        _cellStart = new int[(_nx * _ny * _nz) + 1];
        for (int i = 0; i < inside.Length; i++)
        {
            if (inside[i])
            {
                _cellStart[CellOf(_surface[i]) + 1]++;
            }
        }

        for (int c = 1; c < _cellStart.Length; c++)
        {
            _cellStart[c] += _cellStart[c - 1];
        }

        _cellTexels = new int[PaintableTexels];
        var fill = (int[])_cellStart.Clone();
        for (int i = 0; i < inside.Length; i++)
        {
            if (inside[i])
            {
                _cellTexels[fill[CellOf(_surface[i])]++] = i;
            }
        }
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The mask as RGBA rows from the top: white where painted, transparent black elsewhere.</summary>
    public byte[] Pixels { get; }

    /// <summary>Texels some triangle covers.</summary>
    public int PaintableTexels { get; }

    public int PaintedTexels { get; private set; }

    /// <summary>The painted share of the paintable texels, 0..1.</summary>
    public float Coverage => PaintableTexels == 0 ? 0 : PaintedTexels / (float)PaintableTexels;

    /// <summary>Set by each stroke that painted something; cleared by whoever uploads <see cref="Pixels"/>.</summary>
    public bool Changed { get; set; }

    public bool IsPainted(int x, int y) => Pixels[((y * Width) + x) * 4] != 0;

    /// <summary>Paints every texel whose surface point lies within the sphere (mesh space); gives how many were new.</summary>
    public int Paint(Vector3 center, float radius)
    {
        if (radius <= 0 || PaintableTexels == 0)
        {
            return 0;
        }

        float r2 = radius * radius;
        var lo = Clamp(center - new Vector3(radius));
        var hi = Clamp(center + new Vector3(radius));
        int painted = 0;
        var pixels = Pixels;
        for (int z = lo.Z; z <= hi.Z; z++)
        {
            for (int y = lo.Y; y <= hi.Y; y++)
            {
                int row = ((z * _ny) + y) * _nx;
                int start = _cellStart[row + lo.X];
                int end = _cellStart[row + hi.X + 1];
                for (int k = start; k < end; k++)
                {
                    int texel = _cellTexels[k];
                    if (pixels[texel * 4] == 0 && Vector3.DistanceSquared(_surface[texel], center) <= r2)
                    {
                        int p = texel * 4;
                        pixels[p] = 255;
                        pixels[p + 1] = 255;
                        pixels[p + 2] = 255;
                        pixels[p + 3] = 255;
                        painted++;
                    }
                }
            }
        }

        if (painted > 0)
        {
            PaintedTexels += painted;
            Changed = true;
        }

        return painted;
    }

    /// <summary>Clears the mask.</summary>
    public void Clear()
    {
        Array.Clear(Pixels);
        PaintedTexels = 0;
        Changed = true;
    }

    private int Cells(float size) => Math.Max(1, (int)MathF.Ceiling(size / _cellSize) + 1);

    private int CellOf(Vector3 p)
    {
        var c = Clamp(p);
        return (((c.Z * _ny) + c.Y) * _nx) + c.X;
    }

    private (int X, int Y, int Z) Clamp(Vector3 p)
    {
        var d = (p - _gridMin) / _cellSize;
        return (Math.Clamp((int)MathF.Floor(d.X), 0, _nx - 1), Math.Clamp((int)MathF.Floor(d.Y), 0, _ny - 1), Math.Clamp((int)MathF.Floor(d.Z), 0, _nz - 1));
    }

    // Texel centres inside the triangle's texture-space footprint take its interpolated position.
    private void Rasterise(Mesh mesh, int triangle, bool[] inside)
    {
        mesh.GetTriangle(triangle, out int ia, out int ib, out int ic);
        var scale = new Vector2(Width, Height);
        var a = mesh.Uvs[ia] * scale;
        var b = mesh.Uvs[ib] * scale;
        var c = mesh.Uvs[ic] * scale;
        float area = Cross(b - a, c - a);
        if (MathF.Abs(area) < 1e-12f)
        {
            return;
        }

        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        const float Edge = -1e-4f;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float wa = Cross(b - p, c - p) / area;
                float wb = Cross(c - p, a - p) / area;
                float wc = 1 - wa - wb;
                if (wa < Edge || wb < Edge || wc < Edge)
                {
                    continue;
                }

                int i = (y * Width) + x;
                inside[i] = true;
                _surface[i] = (mesh.Positions[ia] * wa) + (mesh.Positions[ib] * wb) + (mesh.Positions[ic] * wc);
            }
        }
    }

    private static float Cross(Vector2 p, Vector2 q) => (p.X * q.Y) - (p.Y * q.X);
}
