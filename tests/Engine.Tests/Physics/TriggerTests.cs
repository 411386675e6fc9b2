/*
 * Tests that a trigger volume reports colliders entering and leaving, and that rays ignore it. A
 * sphere is moved by hand between steps of the host, and the nested Log behaviour on the volume's
 * object writes down each callback in order.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Physics;

public class TriggerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_volume_hears_a_collider_enter_once_and_leave_once_and_ray_casts_pass_through_it()
    {
        var volume = new GameObject("Tunnel");
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 2, 2);
        var log = volume.AddComponent<Log>();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<SphereCollider>().Radius = 0.2f;
        camera.Transform.Position = new Vector3(0, 0, -5);

        _host.Step();
        camera.Transform.Position = new Vector3(0, 0, -0.5f);
        // The box reaches from -1 to 1, so the sphere stays inside for three frames, yet only one
        // enter may be logged.
        _host.Step(3);
        camera.Transform.Position = new Vector3(0, 0, 5);
        _host.Step();
        camera.Transform.Position = Vector3.Zero;
        _host.Step();
        // Switching the object off while it is inside must count as leaving, which yields the last
        // exit line.
        camera.SetActive(false);
        _host.Step();

        Assert.Equal(["enter Main Camera", "exit Main Camera", "enter Main Camera", "exit Main Camera"], log.Lines);
        Assert.False(Engine.Physics.Raycast(new Ray(new Vector3(0, 0, -9), Vector3.UnitZ), out _));
    }

    private sealed class Log : Behaviour, ITriggerHandler
    {
        public List<string> Lines { get; } = new();

        public void OnTriggerEnter(Collider other) => Lines.Add("enter " + other.Name);

        public void OnTriggerExit(Collider other) => Lines.Add("exit " + other.Name);
    }
}
