/*
 * Reads the map layout, turns each node file it names into a tree of Node objects and compares the
 * names in the two. Check gives up only when there is no map folder or the layout is missing or
 * unreadable; later faults are collected, first for the world, then for the character groups. Read
 * reports its own failure and returns null, so callers just skip a file they did not get. World
 * works on the finished tree: ByName searches the whole file, Find looks below a node, and
 * Contains climbs from a node to its ancestors.
 */
using System.Text.Json;
using GameLogic;
using Motorsmith.Tools.ContentBaker.Content;

namespace Motorsmith.Tools.ContentBaker.Validation;

/// <summary>
/// The map holds together: its layout reads, the node files it names exist, no two objects of a
/// file share a name, every object the layout refers to is there (each slot's decorations under
/// its slot), colliders tagged "Decorate" lie inside a slot, and every character group has
/// "Quinn_map" directly under its root.
/// </summary>
public static class MapCheck
{
    private static readonly string LayoutFile = FileOf(MapLayout.Location);

    public static IEnumerable<ContentError> Check(ContentSet content)
    {
        if (!content.HasMapFolder)
        {
            return [];
        }

        if (!content.MapFiles.TryGetValue(MapLayout.Location, out string? json))
        {
            return [ContentError.OfFile(LayoutFile, "missing: the map folder needs its layout")];
        }

        MapLayout layout;
        try
        {
            // The map files are held as strings while MapLayout.Parse takes bytes, hence the
            // encoding step.
            layout = MapLayout.Parse(System.Text.Encoding.UTF8.GetBytes(json));
        }
        catch (JsonException e)
        {
            return [ContentError.OfFile(LayoutFile, $"not a map layout: {e.Message}")];
        }

        var errors = new List<ContentError>();
        var world = Read(content, layout.World, "world", errors);
        if (world != null)
        {
            errors.AddRange(World(layout, world));
        }

        foreach (var (group, file) in layout.NpcGroups)
        {
            var nodes = Read(content, file, $"npcGroups.{group}", errors);
            // Only direct children of the root count, so an object of this name deeper in the tree
            // does not satisfy the check.
            if (nodes != null && !nodes.Root.Children.Any(c => c.Name == MapLayout.QuinnName))
            {
                errors.Add(new ContentError(FileOf(file), null, null, "children", $"object '{nodes.Root.Name}': the group has no '{MapLayout.QuinnName}' directly under it for the task bubble"));
            }
        }

        // The loop above covers the groups the layout lists; this one covers the two that
        // NpcMapManager names. A group listed with an absent file was reported by Read and is not
        // repeated here.
        foreach (string group in new[] { NpcMapManager.FirstGroup, NpcMapManager.SecondGroup }.Where(g => !layout.NpcGroups.ContainsKey(g)))
        {
            errors.Add(new ContentError(LayoutFile, null, null, "npcGroups", $"the character group '{group}' has no node file"));
        }

        return errors;
    }

    /// <summary>
    /// MapFiles is keyed by the bare asset name; folder and extension are added only for error
    /// messages.
    /// </summary>
    private static string FileOf(string asset) => $"{ContentReader.MapFolder}/{asset}.json";

    private static IEnumerable<ContentError> World(MapLayout layout, NodeFile world)
    {
        foreach (var (field, name) in new[] { ("npcMapManager", layout.NpcMapManager), ("slotRoot", layout.SlotRoot), ("timeLineRoot", layout.TimeLineRoot) })
        {
            if (!world.ByName.ContainsKey(name))
            {
                yield return new ContentError(LayoutFile, null, null, field, $"object '{name}' is not in {world.File}");
            }
        }

        // If the slot root is missing, this is null and every slot of the layout is reported below
        // as well.
        var slotRoot = world.ByName.GetValueOrDefault(layout.SlotRoot);
        var slots = new List<Node>();
        foreach (var slot in layout.Slots)
        {
            var node = slotRoot?.Find(slot.Name);
            if (node == null)
            {
                yield return new ContentError(LayoutFile, null, null, "slots", $"object '{slot.Name}': the slot is not in {world.File} under '{layout.SlotRoot}'");
                continue;
            }

            // Only slots named by the layout and found in the world enter this list, which the
            // collider test further down relies on.
            slots.Add(node);
            var wanted = slot.SelectableDecoration.Select(n => ("selectableDecoration", n));
            // An empty default decoration means the slot has none. A given one is put first under
            // its own field name, so a missing name that is also selectable yields two errors.
            if (!string.IsNullOrEmpty(slot.DefaultDecoration))
            {
                wanted = wanted.Prepend(("defaultDecoration", slot.DefaultDecoration));
            }

            foreach (var (field, name) in wanted.Where(w => node.Find(w.Item2) == null))
            {
                yield return new ContentError(LayoutFile, null, null, field, $"object '{slot.Name}': its decoration '{name}' is not under the slot");
            }
        }

        // Contains counts the slot itself, so a tagged collider on the slot object passes just
        // like one beneath it.
        foreach (var node in world.All.Where(n => n.HasCollider && n.Tag == MapLayout.DecorateTag && !slots.Any(s => s.Contains(n))))
        {
            yield return new ContentError(world.File, null, null, "tag", $"object '{node.Name}': a collider tagged \"{MapLayout.DecorateTag}\" outside every decoration slot opens a window that decorates nothing");
        }

        foreach (var error in world.Duplicates)
        {
            yield return error;
        }
    }

    /// <summary>
    /// Field is the layout field that named the asset, so an absent file is reported against the
    /// layout, while one that cannot be parsed is reported against itself.
    /// </summary>
    private static NodeFile? Read(ContentSet content, string asset, string field, List<ContentError> errors)
    {
        if (!content.MapFiles.TryGetValue(asset, out string? json))
        {
            errors.Add(new ContentError(LayoutFile, null, null, field, $"the node file '{asset}' is not in the map folder"));
            return null;
        }

        // JsonElement throws InvalidOperationException when a value has the wrong kind, such as a
        // number for a name or a root that is no object, so both exceptions mean a malformed node
        // file. The nodes keep plain strings and flags, which lets the tree outlive the disposed
        // document.
        try
        {
            using var document = JsonDocument.Parse(json);
            var file = new NodeFile(FileOf(asset));
            file.Root = file.Add(document.RootElement, null);
            return file;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            errors.Add(ContentError.OfFile(FileOf(asset), $"not a map node file: {e.Message}"));
            return null;
        }
    }

    private sealed class NodeFile(string file)
    {
        public string File { get; } = file;

        /// <summary>
        /// Null until Read assigns it straight after construction; Add does not set it.
        /// </summary>
        public Node Root { get; set; } = null!;

        public List<Node> All { get; } = [];

        /// <summary>
        /// Holds the first node of each name in file order; later ones appear in All and in
        /// Duplicates.
        /// </summary>
        public Dictionary<string, Node> ByName { get; } = new(StringComparer.Ordinal);

        public List<ContentError> Duplicates { get; } = [];

        /// <summary>
        /// Recurses through the children and registers each node before its descendants, so All is
        /// in file order with parents first. Every node added, at any depth, shares the same name
        /// index.
        /// </summary>
        public Node Add(JsonElement element, Node? parent)
        {
            // An object without a name is called "Node", so a second unnamed one in the file
            // counts as a duplicate.
            string name = element.TryGetProperty("name", out var n) ? n.GetString() ?? "Node" : "Node";
            string? tag = element.TryGetProperty("tag", out var t) ? t.GetString() : null;
            // Only the presence of the "collider" property matters, not its value.
            var node = new Node(name, tag, element.TryGetProperty("collider", out _), parent);
            All.Add(node);
            if (!ByName.TryAdd(name, node))
            {
                Duplicates.Add(new ContentError(File, null, null, "name", $"object '{name}': duplicate name, the map finds its objects by name"));
            }

            if (element.TryGetProperty("children", out var children))
            {
                foreach (var child in children.EnumerateArray())
                {
                    node.Children.Add(Add(child, node));
                }
            }

            return node;
        }
    }

    private sealed class Node(string name, string? tag, bool hasCollider, Node? parent)
    {
        public string Name { get; } = name;

        public string? Tag { get; } = tag;

        public bool HasCollider { get; } = hasCollider;

        public Node? Parent { get; } = parent;

        public List<Node> Children { get; } = [];

        /// <summary>
        /// Climbs the Parent links from the other node, so the cost is its depth and not the size
        /// of this subtree. A node contains itself.
        /// </summary>
        public bool Contains(Node other)
        {
            for (var n = other; n != null; n = n.Parent)
            {
                if (n == this)
                {
                    return true;
                }
            }

            return false;
        }

        /// <summary>
        /// Searches depth first below this node and never matches the node itself. With children A
        /// and X, where A also has a child X, the X inside A is returned, because A's subtree is
        /// searched before the next sibling.
        /// </summary>
        public Node? Find(string name)
        {
            foreach (var child in Children)
            {
                if (child.Name == name)
                {
                    return child;
                }

                if (child.Find(name) is { } deeper)
                {
                    return deeper;
                }
            }

            return null;
        }
    }
}
