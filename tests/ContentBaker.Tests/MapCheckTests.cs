/*
 * Checks a small map made of a layout, a world and two NPC group trees, written into a fixture's
 * map folder. The layout refers to world objects by name, so a name changed in one constant has to
 * change in the other. Validate takes replacements for the layout, the world and the second group,
 * and runs the whole validator on the result.
 */
using Motorsmith.Tools.ContentBaker.Content;
using Motorsmith.Tools.ContentBaker.Validation;

namespace Motorsmith.ContentBaker.Tests;

public class MapCheckTests
{
    /// <summary>
    /// npcMapManager, slotRoot and timeLineRoot name objects of World; Slot_A must be there too,
    /// with Old and New under it.
    /// </summary>
    private const string Layout = """
        {"world": "map_world", "npcGroups": {"NpcGroup1": "npc_group_1", "NpcGroup2": "npc_group_2"},
         "npcMapManager": "Npc", "slotRoot": "Slots", "timeLineRoot": "Timelines",
         "slots": [{"name": "Slot_A", "defaultDecoration": "Old", "selectableDecoration": ["New"]}]}
        """;

    /// <summary>
    /// Spot, the one collider tagged Decorate, sits inside Slot_A, which is what lets the tag pass.
    /// </summary>
    private const string World = """
        {"name": "World", "children": [
          {"name": "Ground", "primitive": "plane", "collider": "mesh"},
          {"name": "Npc"}, {"name": "Timelines"},
          {"name": "Slots", "children": [
            {"name": "Slot_A", "children": [
              {"name": "Spot", "collider": "box", "tag": "Decorate"},
              {"name": "Old", "primitive": "cube"}, {"name": "New", "primitive": "sphere"}]}]}]}
        """;

    private const string Group = """{"name": "Group", "children": [{"name": "Quinn_map"}, {"name": "Other"}]}""";

    /// <summary>
    /// Only the second group can be swapped, so a group error is expected in npc_group_2.
    /// </summary>
    private static IReadOnlyList<ContentError> Validate(string layout = Layout, string world = World, string group2 = Group)
    {
        using var fixture = new ContentFixture();
        string map = Path.Combine(fixture.Root, "map");
        Directory.CreateDirectory(map);
        File.WriteAllText(Path.Combine(map, "map_layout.json"), layout);
        File.WriteAllText(Path.Combine(map, "map_world.json"), world);
        File.WriteAllText(Path.Combine(map, "npc_group_1.json"), Group);
        File.WriteAllText(Path.Combine(map, "npc_group_2.json"), group2);
        return ContentValidator.Validate(ContentReader.Read(fixture.Root));
    }

    [Fact]
    public void The_small_map_is_valid()
    {
        Assert.Empty(Validate());
    }

    /// <summary>
    /// Replace returns the text unchanged when it finds nothing, so the search strings must match
    /// the constants to the letter, spaces included. A case that no longer matched would run the
    /// valid map and fail for want of an error. An empty field stands for an error that names none.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string> Broken => new()
    {
        { "a duplicate name", Layout, World.Replace("\"name\": \"Ground\"", "\"name\": \"Npc\""), "map/map_world.json", "name", "object 'Npc': duplicate name" },
        { "a decoration collider outside a slot", Layout, World.Replace("\"name\": \"Ground\", \"primitive\": \"plane\", \"collider\": \"mesh\"", "\"name\": \"Ground\", \"primitive\": \"plane\", \"collider\": \"mesh\", \"tag\": \"Decorate\""), "map/map_world.json", "tag", "object 'Ground': a collider tagged \"Decorate\" outside every decoration slot" },
        { "a slot without its object", Layout.Replace("\"name\": \"Slot_A\"", "\"name\": \"Slot_B\""), World, "map/map_layout.json", "slots", "object 'Slot_B': the slot is not in map/map_world.json" },
        { "a decoration not under its slot", Layout.Replace("[\"New\"]", "[\"New\", \"Gone\"]"), World, "map/map_layout.json", "selectableDecoration", "its decoration 'Gone' is not under the slot" },
        { "a missing reference", Layout.Replace("\"npcMapManager\": \"Npc\"", "\"npcMapManager\": \"People\""), World, "map/map_layout.json", "npcMapManager", "object 'People' is not in map/map_world.json" },
        { "an unknown field", Layout.Replace("\"world\"", "\"wrold\": 1, \"world\""), World, "map/map_layout.json", string.Empty, "not a map layout" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_map_is_refused_naming_file_object_and_field(string what, string layout, string world, string file, string field, string message)
    {
        // Exactly one error may carry the message; errors with other text are let through.
        var error = Assert.Single(Validate(layout, world), e => e.Message.Contains(message, StringComparison.Ordinal));

        Assert.Equal(file, error.File);
        Assert.Equal(field.Length == 0 ? null : field, error.Field);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        // Uses the parameter, which serves only to name the case.
        _ = what;
    }

    [Fact]
    public void A_group_without_Quinn_directly_under_it_is_refused()
    {
        // Quinn_map is present but one level too deep, as a child of Other, and this must be the
        // sole error.
        var error = Assert.Single(Validate(group2: """{"name": "Group", "children": [{"name": "Other", "children": [{"name": "Quinn_map"}]}]}"""));

        Assert.Equal("map/npc_group_2.json", error.File);
        Assert.Contains("object 'Group': the group has no 'Quinn_map' directly under it", error.Message, StringComparison.Ordinal);
    }
}
