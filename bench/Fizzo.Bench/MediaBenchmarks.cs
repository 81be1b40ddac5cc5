/*
 * Times one engine step plus the world drawing pass under one of two loads, picked by the Load
 * parameter. Setup builds the chosen scene in a new headless host and steps it until it has
 * settled, so Frame measures a running scene and not its start. The scene objects are not kept in
 * fields: Frame reaches them only through the host's step and the static WorldPass.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Fizzo.Bench;

/// <summary>
/// One engine frame with 2,000 live particles (simulated and drawn) or 200 animated objects (state machine, curves
/// on position, scale, rotation and colour); steady frames must not allocate.
/// </summary>
[MemoryDiagnoser]
public class MediaBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(Workload.Particles2000, Workload.Animators200)]
    public Workload Load { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        EngineLog.WriteToConsole = false;
        Screen.SetSize(1080, 1920);
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Orthographic = true;
        camera.OrthographicSize = 10f;
        camera.Transform.Position = new Vector3(0, 0, -10);
        if (Load == Workload.Particles2000)
        {
            // Four emitters that keep about 500 particles each alive: 250 a second for 2 seconds.
            for (var i = 0; i < 4; i++)
            {
                var go = new GameObject("fx" + i);
                // Kept inactive until the settings below are in place, so the emitter does not
                // start on its defaults.
                go.SetActive(false);
                var ps = go.AddComponent<ParticleSystem>();
                // Above the 250 × 2 = 500 particles expected alive, so the cap does not hold the
                // count down.
                ps.MaxParticles = 600;
                ps.RateOverTime = 250f;
                ps.StartLifetime = 2f;
                ps.StartSpeed = new MinMaxCurve(0.5f, 2f);
                ps.StartSize = 0.2f;
                ps.GravityModifier = 0.1f;
                ps.SizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0.3f);
                ps.ColorOverLifetime = Gradient.Between(Color.Yellow, Color.Red.WithAlpha(0f));
                ps.Shape = ParticleShape.Circle;
                // Fixed seeds, 1 to 4, make runs repeatable while the emitters still differ from
                // one another.
                ps.UseAutoRandomSeed = false;
                ps.RandomSeed = (uint)(i + 1);
                go.SetActive(true);
            }
            // At 60 frames a second this is 3 seconds, past the 2-second lifetime, so deaths
            // already balance births.
            _host.RunFrames(180); // fill to the steady count
        }
        else
        {
            var idle = new AnimationClip("idle", 1f, loop: true)
                .SetCurve("", AnimatedProperty.PositionY, new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 0.3f), new Keyframe(1, 0)))
                .SetCurve("", AnimatedProperty.ScaleX, AnimationCurve.Linear(0, 1, 1, 1.2f))
                .SetCurve("", AnimatedProperty.RotationZ, AnimationCurve.Linear(0, 0, 1, 360))
                .SetCurve("", AnimatedProperty.ColorA, AnimationCurve.Linear(0, 1, 1, 0.5f));
            var pulse = new AnimationClip("pulse", 0.5f)
                .SetCurve("", AnimatedProperty.ScaleY, AnimationCurve.Linear(0, 1, 0.5f, 1.5f));
            var controller = new AnimatorController("bench")
                .AddParameter("Pulse", AnimatorParameterType.Trigger)
                .AddParameter("Speed", AnimatorParameterType.Float, 1f);
            var layer = controller.AddLayer("Base");
            layer.AddState("Idle", idle).AddTransition(new AnimatorTransition("Pulse", new AnimatorCondition("Pulse", AnimatorConditionMode.If)));
            // Takes no condition: exit time alone leads back to Idle.
            layer.AddState("Pulse", pulse).AddTransition(new AnimatorTransition("Idle") { HasExitTime = true });
            for (var i = 0; i < 200; i++)
            {
                var go = new GameObject("a" + i);
                go.AddComponent<SpriteRenderer>();
                // The one controller is assigned to all 200 animators, so a change to its clips or
                // states changes the whole load.
                go.AddComponent<Animator>().Controller = controller;
            }
            _host.RunFrames(3);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        // A fixed step keeps the simulated time per frame the same however long the frame really
        // takes.
        _host.Step(1.0 / 60.0);
        WorldPass.Render();
    }

    public enum Workload
    {
        Particles2000,
        Animators200,
    }
}
