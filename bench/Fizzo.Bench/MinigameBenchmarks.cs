using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Raylib;
using Engine.UI;
using Fizzo.SkiBall;

namespace Fizzo.Bench;

/// <summary>
/// The minigames' frames as the window runs them (engine step with physics, world pass, canvases, batching): the cup
/// game's shipped lane with 10 balls rolling across it, and the asteroid game with 100 rocks in play. A steady frame
/// must not allocate.
/// </summary>
[MemoryDiagnoser]
public class MinigameBenchmarks
{
    private HeadlessHost _host = null!;
    private DrawBatcher _batcher = null!;

    [GlobalSetup(Target = nameof(CupGameFrame))]
    public void SetupCupGame()
    {
        _host = new HeadlessHost();
        Screen.SetSize(1080, 1920);
        var game = SkiBallScene.Build();
        _host.RunUntil(() => game._throwController!.CurrentBall is not null, 600);
        // The cups stay quiet: the balls only roll.
        foreach (var cup in game._scoreCounter!.AllCups)
        {
            cup.SkiBallController = null;
        }

        var template = game._spareBalls!.Ball!;
        for (var i = 0; i < 10; i++)
        {
            var ball = EngineObject.Instantiate(template, template.Transform.Parent);
            ball.Drag = 0f;
            ball.AngularDrag = 0f;
            ball.GetComponent<SphereCollider>()!.Bounciness = 1f;
            ball.Transform.Position = new Vector3(-0.5f + (i % 2), SkiBallScene.BallRadius, -2.5f + (i * 0.45f));
            ball.GameObject.SetActive(true);
            ball.Velocity = new Vector3(i % 2 == 0 ? 3f : -3f, 0f, 0f);
        }

        Warm();
        Console.WriteLine($"// cup game: renderers drawn {WorldPass.RenderersDrawn}");
    }

    [GlobalSetup(Target = nameof(AscensionGameFrame))]
    public void SetupAscensionGame()
    {
        _host = new HeadlessHost();
        Screen.SetSize(1080, 1920);
        var host = AscensionMinigames.Build().Hosts.Single(h => h._game is AsteroidsGamePhase);
        host._display!.SetActive(true);
        var game = (AsteroidsGamePhase)host._game!;
        game.spawnChance = 0f;
        game.rockLifetime = float.MaxValue;
        game.gameDuration = float.MaxValue;
        game.despawnRadius = 1000f;
        game.force = 0f;
        game.TurnCatcherTo(180f);
        game.StartGame();
        for (var i = 0; i < 100; i++)
        {
            game.Spawn();
        }

        // Spread on a grid, all drifting the same way, so they move without striking each other.
        var parent = game.asteroidPrefab!.Transform.Parent!;
        var n = 0;
        foreach (var rock in parent.GetComponentsInChildren<Rigidbody2D>())
        {
            if (!rock.GameObject.ActiveSelf)
            {
                continue;
            }

            rock.Transform.LocalPosition = new Vector3(0.4f + (n % 10 * 0.5f), -2.5f + (n / 10 * 0.5f), 0f);
            rock.Velocity = new Vector2(0.15f, 0.1f);
            n++;
        }

        Warm();
        Console.WriteLine($"// ascension game: rocks in play {game.ActiveCount}, renderers drawn {WorldPass.RenderersDrawn}");
    }

    private void Warm()
    {
        // The window rasterises glyphs onto the UI sprites' pages; so does this frame.
        _batcher = new DrawBatcher(new GlyphCache(UISprites.Atlas));
        for (var i = 0; i < 60; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _batcher.Glyphs.Dispose();
        _host.Dispose();
    }

    [Benchmark]
    public int CupGameFrame() => Frame();

    [Benchmark]
    public int AscensionGameFrame() => Frame();

    private int Frame()
    {
        _host.Step();
        WorldPass.Render();
        UISystem.RefreshIfChanged();
        _batcher.Build(WorldPass.DrawList);
        var batches = _batcher.Batches.Length;
        _batcher.Build(UISystem.DrawList);
        return batches + _batcher.Batches.Length;
    }
}
