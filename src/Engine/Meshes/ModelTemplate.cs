/*
 * Turns a JSON model into a tree of template objects, parsing registered text only when its
 * location is loaded. Parse opens the document and hands its root to Node, which creates the
 * object, places it, adds the optional renderer and collider, then calls itself for the children.
 * One material dictionary travels through the whole walk, so nodes naming the same material share
 * one instance. The path passed along grows with each level and serves only the error messages.
 */
using System.Numerics;
using System.Text.Json;

namespace Motorsmith.Engine;

/// <summary>
/// Builds template objects from models of primitives written as JSON nodes: "name", "position",
/// "rotation" (Euler degrees), "scale", "layer", "tag", "primitive" (cube, plane, sphere, cylinder,
/// capsule) with its "size", "material" ({"name", "color", "queue", "shader": lit or unlit}; one
/// material per name in a model), "collider" (box, sphere or mesh) and "children".
/// </summary>
public static class ModelTemplate
{
    /// <summary>Registers the model under a template location, built from the JSON when first loaded.</summary>
    public static void Register(string location, string json) => CodeAssets.RegisterTemplate(location, () => Parse(json));

    /// <summary>The model as a template; a fault in the JSON raises <see cref="InvalidDataException"/> naming the node.</summary>
    public static GameObject Parse(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("The model is not valid JSON.", e);
        }

        // Elements read from the document are valid only until it is disposed, so the entire tree
        // is built inside this block.
        using (document)
        {
            var materials = new Dictionary<string, Material>(StringComparer.Ordinal);
            return Node(document.RootElement, null, "model", materials);
        }
    }

    /// <summary>
    /// Builds one node and everything below it, depth first. The parser's default depth limit of 64
    /// also bounds this recursion.
    /// </summary>
    private static GameObject Node(JsonElement node, Transform? parent, string path, Dictionary<string, Material> materials)
    {
        if (node.ValueKind != JsonValueKind.Object)
        {
            // The node's own name is not known yet, so the path here is its parent's.
            throw new InvalidDataException($"The model node at {path} is not an object.");
        }

        // A missing name, or one that is not a string, becomes "Node" rather than an error. A
        // child "Wheel" under a root "Car" gets the path model/Car/Wheel.
        string name = node.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "Node";
        path = path + "/" + name;
        var go = GameObject.CreateTemplate(name);
        if (parent != null)
        {
            go.Transform.SetParent(parent);
        }

        var t = go.Transform;
        // Written after parenting, so the values are relative to the parent whatever SetParent did
        // to them.
        t.LocalPosition = Vector(node, "position", path, Vector3.Zero);
        t.LocalRotation = SpaceMath.FromEuler(Vector(node, "rotation", path, Vector3.Zero));
        t.LocalScale = Vector(node, "scale", path, Vector3.One);
        if (node.TryGetProperty("layer", out var layer))
        {
            // Fractions such as 2.5 fail TryGetInt32, and -1 fails the range test; both end in the
            // exception.
            go.Layer = layer.TryGetInt32(out int l) && l is >= 0 and < LayerMask.Count ? l : throw new InvalidDataException($"The layer of {path} is not a number from 0 to 31.");
        }

        if (node.TryGetProperty("tag", out var tag))
        {
            go.Tag = tag.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(tag.GetString()) ? tag.GetString()! : throw new InvalidDataException($"The tag of {path} is not a name.");
        }

        // Kept beyond the primitive step because the collider below takes its shape from it; this
        // is why the primitive must be read first.
        Mesh? mesh = null;
        if (node.TryGetProperty("primitive", out var primitive))
        {
            mesh = Primitive(primitive.GetString(), Numbers(node, "size", path), path);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            // A material is read only alongside a primitive. Passing default gives an element of
            // kind Undefined, which MaterialOf turns into the shared "Default" material.
            renderer.SharedMaterial = node.TryGetProperty("material", out var m) ? MaterialOf(m, path, materials) : MaterialOf(default, path, materials);
        }

        if (node.TryGetProperty("collider", out var collider))
        {
            AddCollider(go, collider.GetString(), mesh, path);
        }

        if (node.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException($"The children of {path} are not a list.");
            }

            foreach (var child in children.EnumerateArray())
            {
                // The result can be dropped because the child has already attached itself to t.
                Node(child, t, path, materials);
            }
        }

        return go;
    }

    /// <summary>
    /// Makes a new mesh on each call. Sizes are read by position, with missing ones filled in and
    /// surplus ones ignored.
    /// </summary>
    private static Mesh Primitive(string? kind, float[] size, string path)
    {
        // For a cube, [2] gives 2 x 2 x 2 and [2, 1] gives 2 x 1 x 2, since missing sides repeat
        // the first. Spheres, cylinders and capsules start with a radius, not a diameter, so a
        // cylinder of [0.3] has radius 0.3 and height 1.
        float At(int i, float fallback) => i < size.Length ? size[i] : fallback;
        return kind switch
        {
            "cube" => MeshBuilder.Cube(new Vector3(At(0, 1), At(1, At(0, 1)), At(2, At(0, 1)))),
            "plane" => MeshBuilder.Plane(At(0, 1), At(1, At(0, 1))),
            "sphere" => MeshBuilder.Sphere(At(0, 0.5f)),
            "cylinder" => MeshBuilder.Cylinder(At(0, 0.5f), At(1, 1)),
            "capsule" => MeshBuilder.Capsule(At(0, 0.5f), At(1, 2)),
            _ => throw new InvalidDataException($"The primitive '{kind}' of {path} is not one of cube, plane, sphere, cylinder and capsule."),
        };
    }

    private static void AddCollider(GameObject go, string? kind, Mesh? mesh, string path)
    {
        // Without a primitive, the collider is fitted to a unit cube around the node's origin.
        var bounds = mesh?.Bounds ?? Bounds.FromCenter(Vector3.Zero, Vector3.One);
        switch (kind)
        {
            case "box":
                var box = go.AddComponent<BoxCollider>();
                box.Center = bounds.Center;
                box.Size = bounds.Size;
                break;
            case "sphere":
                var sphere = go.AddComponent<SphereCollider>();
                sphere.Center = bounds.Center;
                // The largest half side is used, not the half diagonal: a 2 x 1 x 2 cube gets
                // radius 1, while its corners lie 1.5 from the centre.
                sphere.Radius = MathF.Max(bounds.Extents.X, MathF.Max(bounds.Extents.Y, bounds.Extents.Z));
                break;
            // The guard sends a mesh collider without a primitive to the default case. The
            // collider shares the renderer's mesh instance.
            case "mesh" when mesh != null:
                go.AddComponent<MeshCollider>().Mesh = mesh;
                break;
            default:
                throw new InvalidDataException($"The collider '{kind}' of {path} is not box, sphere or mesh (mesh needs a primitive).");
        }
    }

    /// <summary>
    /// Finds or makes the material for an element. The first use of a name settles its properties:
    /// later elements with that name get the same instance and their colour, queue and shader are
    /// not read. That includes "Default", which nodes without a material may already have created.
    /// </summary>
    private static Material MaterialOf(JsonElement element, string path, Dictionary<string, Material> materials)
    {
        string name = element.ValueKind == JsonValueKind.Object && element.TryGetProperty("name", out var n) ? n.GetString() ?? "Default" : "Default";
        if (materials.TryGetValue(name, out var known))
        {
            return known;
        }

        var material = new Material(name);
        if (element.ValueKind == JsonValueKind.Object)
        {
            if (element.TryGetProperty("color", out var color))
            {
                try
                {
                    material.Color = Color.FromHex(color.GetString() ?? string.Empty);
                }
                catch (FormatException e)
                {
                    // Rethrown so that the message names the material and node; the parse fault
                    // stays as the inner exception.
                    throw new InvalidDataException($"The colour of the material '{name}' at {path} is not a hex colour.", e);
                }
            }

            if (element.TryGetProperty("queue", out var queue))
            {
                material.RenderQueue = queue.GetInt32();
            }

            if (element.TryGetProperty("shader", out var shader))
            {
                material.Shader = shader.GetString() switch
                {
                    "lit" => ShaderKind.Lit,
                    "unlit" => ShaderKind.Unlit,
                    _ => throw new InvalidDataException($"The shader of the material '{name}' at {path} is not lit or unlit."),
                };
            }
        }

        materials[name] = material;
        return material;
    }

    /// <summary>
    /// Only an absent key gives the fallback; a list that is present must hold exactly three
    /// numbers, so [] or [1, 2] is an error.
    /// </summary>
    private static Vector3 Vector(JsonElement node, string key, string path, Vector3 fallback)
    {
        if (!node.TryGetProperty(key, out _))
        {
            return fallback;
        }

        var v = Numbers(node, key, path);
        return v.Length == 3 ? new Vector3(v[0], v[1], v[2]) : throw new InvalidDataException($"The {key} of {path} needs three numbers.");
    }

    private static float[] Numbers(JsonElement node, string key, string path)
    {
        // An absent list comes back empty, which lets Primitive fall back to its default sizes.
        if (!node.TryGetProperty(key, out var list))
        {
            return [];
        }

        // The kind is tested first because EnumerateArray throws on anything but an array.
        if (list.ValueKind != JsonValueKind.Array || list.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Number))
        {
            throw new InvalidDataException($"The {key} of {path} is not a list of numbers.");
        }

        return list.EnumerateArray().Select(e => (float)e.GetDouble()).ToArray();
    }
}
