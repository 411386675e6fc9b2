/*
 * Tests turning a JSON description of a model into an object tree with meshes, materials and
 * colliders. The first test parses one small car, instantiates it and looks up nodes by path to
 * check what each received. The second feeds broken descriptions to Parse and expects an
 * InvalidDataException whose message tells where the fault is.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Space;

public class ModelTemplateTests : IDisposable
{
    /// <summary>
    /// Only the body gives the Paint material a colour; the hood repeats the name alone and relies
    /// on sharing it.
    /// </summary>
    private const string Car = """
        {
          "name": "Car", "position": [0, 0, 5],
          "children": [
            { "name": "Body", "primitive": "cube", "size": [2, 0.5, 4], "position": [0, 0.75, 0], "layer": 8, "tag": "Decorate",
              "material": { "name": "Paint", "color": "#C8423B" }, "collider": "box" },
            { "name": "HoodHinge", "position": [0, 1, 0.6], "rotation": [-30, 0, 0], "children": [
              { "name": "Hood", "primitive": "plane", "size": [1.7, 1.3], "position": [0, 0, 0.65],
                "material": { "name": "Paint" }, "collider": "mesh" } ] },
            { "name": "Wheel", "primitive": "cylinder", "size": [0.4, 0.3], "rotation": [0, 0, 90],
              "material": { "name": "Rubber", "color": "#23252B" }, "collider": "sphere" }
          ]
        }
        """;

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_model_of_primitives_becomes_a_template_with_its_tree_poses_materials_and_colliders()
    {
        ModelTemplate.Register("CarModel", Car);
        var car = GameObject.Instantiate(ModelTemplate.Parse(Car));

        var body = car.Transform.Find("Body")!.GameObject;
        var hood = car.Transform.Find("HoodHinge/Hood")!.GameObject;
        // The root's z of 5 is added to the body's own position, so this is a world position.
        Assert.Equal(new Vector3(0, 0.75f, 5), body.Transform.Position);
        Assert.Equal(8, body.Layer);
        Assert.Equal("Decorate", body.Tag);
        Assert.Equal("Untagged", hood.Tag);
        Assert.Equal(new Vector3(2, 0.5f, 4), body.GetComponent<BoxCollider>()!.Size);
        // Materials with the same name within a model become one object, which is how the hood
        // gets its colour.
        Assert.Same(body.GetComponent<MeshRenderer>()!.SharedMaterial, hood.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal(Color.FromHex("#C8423B"), hood.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
        // The -30 degrees of the file read back as 330, since the angle is reported as a positive
        // turn.
        Assert.Equal(330, hood.Transform.Parent!.LocalEulerAngles.X, 3);
        Assert.NotNull(hood.GetComponent<MeshCollider>());
        // A cylinder's size is radius then height, and the sphere collider takes its radius from
        // the first.
        Assert.Equal(0.4f, car.Transform.Find("Wheel")!.GetComponent<SphereCollider>()!.Radius, 4);
        Assert.True(CodeAssets.IsTemplateRegistered("CarModel"));

        // The ray falls at z = 5 and meets the body's top at y = 1. The hood starts at the hinge,
        // z = 5.6, and the wheel lies below the body, so neither is in the way.
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(0, 5, 5), -Vector3.UnitY), out var hit));
        Assert.Equal("Body", hit.Collider.Name);
    }

    /// <summary>
    /// Paths start at model and follow the node names. A node without a name appears as Node and a
    /// material without one as Default, as the third and fourth cases show.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"A\", \"primitive\": \"cone\" }", "The primitive 'cone' of model/A")]
    [InlineData("{ \"name\": \"A\", \"position\": [1, 2] }", "The position of model/A needs three numbers.")]
    [InlineData("{ \"children\": [ { \"name\": \"B\", \"collider\": \"mesh\" } ] }", "The collider 'mesh' of model/Node/B")]
    [InlineData("{ \"name\": \"A\", \"primitive\": \"cube\", \"material\": { \"color\": \"red\" } }", "The colour of the material 'Default' at model/A")]
    [InlineData("{ \"name\": ", "The model is not valid JSON.")]
    [InlineData("{ \"name\": \"A\", \"tag\": 3 }", "The tag of model/A is not a name.")]
    public void A_fault_in_a_model_names_the_node(string json, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => ModelTemplate.Parse(json));

        // Only the beginning is compared, because some messages go on after the part that names
        // the node.
        Assert.StartsWith(message, e.Message);
    }
}
