using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// Draws a mesh with one material per sub-mesh slot. <see cref="SharedMaterials"/> are the assets as
/// set; reading <see cref="Materials"/> (or <see cref="Material"/>) replaces each slot once with a
/// copy of its own, so changing it leaves every other renderer alone.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private Material?[] _materials = [];
    [NonSerialized]
    private bool[] _instanced = [];

    public Mesh? Mesh { get; set; }

    /// <summary>When set, destroying the renderer gives the mesh's uploaded copy back too.</summary>
    public bool OwnsMesh { get; set; }

    /// <summary>The slots' materials as set, or as instanced once an instance was read.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = (Material?[])value.Clone();
            _instanced = new bool[_materials.Length];
        }
    }

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0)
            {
                SharedMaterials = [value];
            }
            else
            {
                _materials[0] = value;
                _instanced[0] = false;
            }
        }
    }

    /// <summary>This renderer's own copies of its materials, made on first read.</summary>
    public Material?[] Materials
    {
        get
        {
            for (int i = 0; i < _materials.Length; i++)
            {
                Instance(i);
            }

            return (Material?[])_materials.Clone();
        }
    }

    public Material? Material
    {
        get => _materials.Length > 0 ? Instance(0) : null;
        set => SharedMaterial = value;
    }

    public int MaterialCount => _materials.Length;

    /// <summary>The world box around the mesh.</summary>
    public Bounds Bounds => Mesh == null ? new Bounds(Transform.Position, Transform.Position) : Mesh.Bounds.Transformed(Transform.LocalToWorld);

    /// <summary>The material a sub-mesh draws with: its slot, or the last slot when there are fewer slots than sub-meshes.</summary>
    internal Material? MaterialFor(int subMesh) => _materials.Length == 0 ? null : _materials[Math.Min(subMesh, _materials.Length - 1)];

    internal Matrix4x4 Model => Transform.LocalToWorld;

    protected override void OnEnable() => World.Current.Registries.Of<MeshRenderer>().Add(this);

    protected override void OnDisable() => World.Current.Registries.Of<MeshRenderer>().Remove(this);

    protected override void OnDestroy()
    {
        if (OwnsMesh && Mesh != null)
        {
            Mesh.Release();
        }
    }

    protected override void OnCopiedFrom(Component original) => _instanced = new bool[_materials.Length];

    private Material? Instance(int slot)
    {
        if (_instanced.Length != _materials.Length)
        {
            Array.Resize(ref _instanced, _materials.Length);
        }

        var shared = _materials[slot];
        if (shared != null && !_instanced[slot])
        {
            _materials[slot] = new Material(shared) { Name = shared.Name + " (Instance)" };
            _instanced[slot] = true;
        }

        return _materials[slot];
    }
}
