/*
 * Checks 3D particle emission over time and the order of draw calls when a camera renders into a
 * texture. The first test counts particles on the shared host, whose frames last 0.1 seconds; the
 * second builds its own host around a recording renderer and reads back the calls of the last
 * frame.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Particles;

public class ParticleSystem3DTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.1);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Emission_on_and_off_and_alive_until_the_last_particle_dies()
    {
        var spray = new GameObject("Spray").AddComponent<ParticleSystem3D>();
        spray.Rate = 20;
        spray.Lifetime = 0.5f;
        spray.Gravity = new Vector3(0, -9.8f, 0);
        Assert.False(spray.IsAlive);

        spray.Play();
        // Three frames of 0.1 s at 20 per second make 6 particles; 5 is allowed for rounding in
        // the accumulated time.
        _host.Step(3);
        Assert.InRange(spray.ParticleCount, 5, 6);

        spray.Stop();
        // After 0.4 s even the newest particle is younger than its 0.5 s lifetime; two more frames
        // take it to 0.6 s.
        _host.Step(4);
        Assert.True(spray.IsAlive, "particles in flight keep it alive");
        _host.Step(2);
        Assert.False(spray.IsAlive);
        Assert.Equal(0, spray.ParticleCount);
    }

    [Fact]
    public void A_camera_into_a_texture_draws_there_and_its_blur_writes_the_output_after_it()
    {
        var recorder = new RecordingRenderer(320, 200);
        using var host = new HeadlessHost(renderer: recorder);
        var camera = new GameObject("Workshop").AddComponent<Camera>();
        camera.TargetTexture = RenderTexture.Create("Scene", 160, 100);
        var blur = camera.GameObject.AddComponent<CameraBlur>();
        blur.Output = RenderTexture.Create("Blurred", 160, 100);
        var spray = new GameObject("Spray").AddComponent<ParticleSystem3D>();
        spray.Play();
        host.Step(5);

        var kinds = recorder.LastFrame.Select(c => c.Kind + (c.Kind is "target" or "blur" ? ":" + c.Text : string.Empty)).ToArray();
        Assert.Equal(new[] { "target:Scene", "begin3d", "billboards", "end3d", "untarget", "blur:Scene>Blurred" }, kinds);
        // The view takes the texture's 160 by 100, not the 320 by 200 of the screen.
        Assert.Equal(new Rect(0, 0, 160, 100), recorder.LastFrame[1].Bounds);
    }
}
