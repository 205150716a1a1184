using System.Numerics;
using Barkeep.Engine.Hosting;
using Barkeep.Engine.Primitives;
using Barkeep.Engine.Rendering;
using Barkeep.Engine.SceneGraph;
using BenchmarkDotNet.Attributes;

namespace Barkeep.Bench;

/// <summary>
/// One steady headless frame of a scene like the showcase: 40 mesh renderers with shared and own materials and
/// property blocks, three cameras (one into a render texture) and two emitters with live particles. The rendering
/// model's share of the frame is the camera sort, the renderer lists and the particle simulation; the goal is no
/// allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class RenderModelBenchmarks
{
    private EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineHostOptions { Seed = 1 });
        var scene = new Scene("Render model");
        var shared = new Material("lit");
        var block = new MaterialPropertyBlock();
        block.SetFloat("_Smoothness", 0.2f);
        for (var i = 0; i < 40; i++)
        {
            var r = scene.CreateObject("Shape " + i).AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Sphere(0.3f, 16, 8);
            r.SharedMaterial = shared;
            r.Transform.Position = new Vector3(i % 8, 0f, i / 8);
            if (i % 3 == 0)
            {
                r.Material!.Color = new Color(1f, 0.5f, 0.2f);
            }
            else if (i % 3 == 1)
            {
                r.SetPropertyBlock(block);
            }
        }

        for (var i = 0; i < 3; i++)
        {
            var camera = scene.CreateObject("Camera " + i).AddComponent<Camera>();
            camera.Depth = 2 - i;
            camera.TargetTexture = i == 2 ? new RenderTexture(128, 128) : null;
        }

        for (var i = 0; i < 2; i++)
        {
            var emitter = scene.CreateObject("Emitter " + i).AddComponent<ParticleEmitter>();
            emitter.RateOverTime = 60f;
            emitter.StartLifetime = 2f;
        }

        _host.LoadScene(scene);

        // Past the first seconds: emitters at their steady particle count, every list at its working size.
        _host.RunFor(3f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step(EngineHost.DefaultStep);
}
