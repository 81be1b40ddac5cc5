/*
 * Builds the object tree of three minigames in code and returns the selector that holds their
 * hosts. Build calls Host once per game; Host creates what the games share (camera, backdrop,
 * labels, reward bar, start and game-over phases) and calls the game's own builder in between for
 * the play field and its main phase. The phases refer to each other, so the order matters: the
 * game-over phase exists before the builder runs, and the game is handed to it and to the start
 * phase afterwards. The root stays inactive until everything is wired, and each game's display
 * starts switched off.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Fizzo.SkiBall;
using Fizzo.Translation;
using Color = Engine.Color;

namespace Fizzo;

/// <summary>
/// The ascension minigames as the editor would lay them out in the main scene: one host per game, each with its own
/// orthographic camera on the minigames' layer (10 units tall), its play field, its labels and its phases. The host of
/// the stage's game is the enabled one (<see cref="MinigameHostSelector"/>).
/// </summary>
public static class AscensionMinigames
{
    public const string RootName = "Ascension Minigames";
    /// <summary>
    /// An orthographic size is half the view's height, so 5 gives the 10 units; BuildInvaders
    /// overrides it for its own camera.
    /// </summary>
    public const float ViewHalfHeight = 5f;

    private static readonly Color Space = new(0.04f, 0.03f, 0.12f);
    private static readonly Color Field = new(0.1f, 0.08f, 0.25f);
    private static readonly Color Gold = new(1f, 0.8f, 0.3f);
    private static readonly Color ResultDim = new(0f, 0f, 0f, 0.6f);

    /// <param name="hall">The hall's UI, hidden while a minigame shows.</param>
    public static MinigameHostSelector Build(GameObject? hall = null)
    {
        var root = new GameObject(RootName);
        // Inactive while it is filled, so components do not wake up with their fields still unset.
        root.SetActive(false);
        var selector = root.AddComponent<MinigameHostSelector>();
        selector.Hosts =
        [
            Host(root, hall, "Asteroids", "Hold to turn the catcher and catch the rocks", BuildAsteroids),
            Host(root, hall, "Invaders", "Hold to slide the cannon: every hit scores", BuildInvaders),
            Host(root, hall, "Dodge", "Hold above or below the craft to steer past the rocks", BuildDodge),
        ];
        // The selection is made before the root goes active, so a host is already chosen when the
        // components wake.
        selector.Select(0);
        root.SetActive(true);
        return selector;
    }

    /// <summary>
    /// Builds one game under `world`. It receives a game-over phase whose `foreground` is already
    /// set and may adjust that and the camera; the returned phase is wired up by Host.
    /// </summary>
    private delegate MinigameGamePhase GameBuilder(GameObject world, Camera camera, MinigameGameOverPhase gameOver);

    private static MinigameAscensionGameplay Host(GameObject root, GameObject? hall, string name, string rules, GameBuilder build)
    {
        // The host component sits on the shared root, not on its display, so switching the display
        // off does not switch the host off with it.
        var host = root.AddComponent<MinigameAscensionGameplay>();
        var display = Child(root, name + " Minigame");
        display.SetActive(false);
        host._display = display;

        var cameraObject = Child(display, "Minigame Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.Orthographic = true;
        camera.OrthographicSize = ViewHalfHeight;
        // A mask with the single bit of the minigames' layer: this camera draws nothing from other
        // layers, and objects reach that layer through the Assign call at the end.
        camera.CullingMask = 1 << MinigameLayers.Ascension;
        cameraObject.AddComponent<MinigameViewCamera>().HiddenWhileShown = hall is null ? [] : [hall];

        var world = Child(display, "World");
        // The camera stands at z -10, so backdrop (z 5) and field (z 4) lie behind the pieces at z
        // 0; their sorting orders -10 and -9 say the same. At 40 by 40 the backdrop also fills
        // views much wider than the field.
        Quad(world, "Backdrop", new Vector3(0f, 0f, 5f), new Vector2(40f, 40f), Space, -10);
        var field = Quad(world, "Field", new Vector3(0f, 0f, 4f), new Vector2(5.8f, 10f), Field, -9);

        var canvas = UIFactory.CreateCanvas(name + " Canvas", 150);
        // Under the display, so the labels show and hide together with the game.
        canvas.Transform.SetParent(display.Transform, false);
        var ui = canvas.RectTransform;

        // The result reads over the game dimmed behind it (rocks, enemies and the catcher stay where they ended);
        // drawn first, so the score and the reward bar above it stay bright.
        var over = UIFactory.CreateElement(ui, "Game Over");
        over.Stretch();
        var dim = UIFactory.CreateImage(over, "Dim", ResultDim);
        dim.RaycastTarget = false;
        dim.RectTransform.Stretch();
        Label(over, "Banner", "GAME OVER", 110, new Vector2(0.5f, 0.62f), new Vector2(1000, 160), new Color(1f, 0.4f, 0.4f));
        over.GameObject.SetActive(false);
        var score = Label(ui, "Score", "0", 72, new Vector2(0.5f, 0.955f), new Vector2(600, 100), Color.White);
        var multiplier = Label(ui, "Multiplier", "x{0}", 40, new Vector2(0.85f, 0.955f), new Vector2(300, 60), Gold);
        var translator = multiplier.GameObject.AddComponent<TextTranslator>();
        translator.StringKey = "minigame_ascension_multiplier";
        // The text keeps its {0} placeholder here; the host receives this translator below, not
        // the label.
        translator.initialString = "x{0}";
        var barBack = UIFactory.CreateImage(ui, "Reward Bar", new Color(1f, 1f, 1f, 0.15f));
        PlaceOn(barBack.RectTransform, new Vector2(0.5f, 0.905f), new Vector2(700, 28));
        var bar = UIFactory.CreateImage(barBack.RectTransform, "Fill", Gold);
        bar.RectTransform.Stretch();
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        // The count stands clear of the bar's start, also at two digits, with its caption centred under it.
        var level = Label(ui, "Level", "0", 48, new Vector2(0.08f, 0.905f), new Vector2(120, 70), Gold);
        // The bare count and multiplier say nothing on their own.
        var levelCaption = Caption(ui, "Level Caption", MinigameAscensionGameplay.LevelCaptionKey, "prizes", new Vector2(0.02f, 0.868f));
        Caption(ui, "Multiplier Caption", "minigame_ascension_multiplier_caption", "bonus", new Vector2(0.85f, 0.93f));
        // Under the prompt and its hint a plate keeps them readable over what the game throws in; its foot stays over
        // the player's own piece in the middle of the view (10 units tall, the pieces reach 0.7 above its centre),
        // however short the screen.
        var plate = UIFactory.CreateImage(ui, "Start Hint", new Color(0.05f, 0.04f, 0.12f, 0.85f), UISprites.Rounded, ImageType.Sliced);
        plate.RaycastTarget = false;
        // Places the foot of the plate at 0.585 of the height. In a view 10 units tall that is
        // 0.585 * 10 - 5 = 0.85 above the centre, just over the 0.7 the pieces reach; in the
        // invaders' view of 12.4 units it is about 1.05.
        plate.RectTransform.Place(new Vector2(0.5f, StartHintFoot), new Vector2(1020, 290), Vector2.Zero, new Vector2(0.5f, 0));
        var countdown = Label(ui, "Countdown", "TAP TO START", 96, new Vector2(0.5f, StartHintFoot), new Vector2(1000, 160), Gold);
        // Replaces the placement Label has just made: the prompt hangs at the same height as the
        // plate's foot, with its centre 215 units above it, over the hint whose box spans 6 to
        // 146. Moving or resizing the plate means adjusting both.
        countdown.RectTransform.Place(new Vector2(0.5f, StartHintFoot), new Vector2(1000, 160), new Vector2(0, 215), new Vector2(0.5f, 0.5f));
        var hint = UIFactory.CreateLabel(plate.RectTransform, "Hint", "", 40, TextAnchor.MiddleCenter, Color.White);
        hint.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(960, 140), new Vector2(0, 6), new Vector2(0.5f, 0));
        hint.FontStyle = Engine.Text.FontStyle.Bold;
        hint.Wrap = true;
        var hintText = hint.GameObject.AddComponent<TextTranslator>();
        hintText.StringKey = "minigame_ascension_start_hint";
        hintText.initialString = "";
        var instructions = Label(ui, "Rules", rules, 40, new Vector2(0.5f, 0.3f), new Vector2(1000, 120), Color.White);
        instructions.Wrap = true;
        instructions.GameObject.SetActive(false);
        var finalScore = Label(ui, "Final Score", "0", 90, new Vector2(0.5f, 0.5f), new Vector2(900, 140), Color.White);
        finalScore.GameObject.SetActive(false);
        var tap = Label(ui, "Tap To Continue", "TAP TO CONTINUE", 48, new Vector2(0.5f, 0.38f), new Vector2(900, 90), Gold);
        tap.GameObject.SetActive(false);
        var earned = Label(ui, "Prize Won", "", 40, new Vector2(0.5f, 0.44f), new Vector2(1000, 70), Color.White);
        earned.GameObject.SetActive(false);

        var phases = Child(display, "Phases");
        // Created before the game because the builders store it in their phase; its own
        // `gamePhase` can only be set once the builder has returned.
        var gameOver = phases.AddComponent<MinigameGameOverPhase>();
        // The game phase below gets the same label, so the running score and the end of the game
        // write to one text.
        gameOver.scoreText = score;
        gameOver.gameOver = over.GameObject;
        gameOver.tapToContinue = tap.GameObject;
        gameOver.finalScoreText = finalScore;
        gameOver.rewardText = earned;
        gameOver.describeScore = host.DescribeScore;
        gameOver.foreground = field;
        // Has to follow the `foreground` assignment, which BuildInvaders dereferences to resize
        // the field.
        var game = build(world, camera, gameOver);
        game.scoreText = score;
        // Only BuildDodge returns this type, so the other two games get no rules panel.
        if (game is DefenderGamePhase)
        {
            // The dodge game keeps its rules up from "GO!" until the first rock comes.
            var panel = Label(ui, "Rules Panel", rules, 40, new Vector2(0.5f, 0.22f), new Vector2(1000, 120), Color.White);
            panel.Wrap = true;
            panel.GameObject.SetActive(false);
            game.rules = panel.GameObject;
        }

        gameOver.gamePhase = game;
        gameOver.onGameOver += host.CompleteGameplay;
        gameOver.gameOverSound = Sound(phases, "snd_skiball_zero", 0.3f);
        gameOver.countScoreSound = Sound(phases, "snd_earned_soft", 0.2f);
        var start = phases.AddComponent<MinigameStartGamePhase>();
        start.countdownSound = Sound(phases, "snd_skiball_tick", 0.05f);
        start.startSound = Sound(phases, "snd_skiball_startup_sfx", 0.2f);
        start.mainGame = game;
        start.countdownTimer = countdown;
        start.uiInstructions = instructions.GameObject;
        start.startHint = plate.GameObject;
        // Starts disabled, so the countdown does not begin by itself when the display is switched
        // on; the host is given the phase below.
        start.Enabled = false;

        host._game = game;
        host._startGame = start;
        host._level = level;
        host._levelCaption = levelCaption;
        host._percentComplete = bar;
        host._ascensionMultiplier = translator;
        // Comes last so that the objects made by the builder and the labels exist by now; an
        // object added later would have to be put on the layer separately, or the camera's mask
        // leaves it out.
        MinigameLayers.Assign(display, MinigameLayers.Ascension);
        return host;
    }

    private static MinigameGamePhase BuildAsteroids(GameObject world, Camera camera, MinigameGameOverPhase gameOver)
    {
        var planet = Child(world, "Planet").AddComponent<SkiBallBallRenderer>();
        planet.Radius = 0.5f;
        planet.Color = new Color(0.3f, 0.7f, 1f);
        var catcherObject = Child(world, "Catcher");
        var catcher = catcherObject.AddComponent<Rigidbody2D>();
        catcher.BodyType = RigidbodyType2D.Kinematic;
        var paddle = catcherObject.AddComponent<BoxCollider2D>();
        paddle.Size = new Vector2(0.3f, 1.4f);
        // The body stays at the planet's centre and only the collider is offset, so turning the
        // body swings the paddle around the planet. It spans 1.15 to 1.45 from the centre, clear
        // of the planet's radius of 0.5.
        paddle.Offset = new Vector2(1.3f, 0f);
        // Size and offset repeat the collider's, so that what the player sees is what catches;
        // change them together.
        var paddleLook = Quad(catcherObject, "Paddle", new Vector3(1.3f, 0f, 0f), new Vector2(0.3f, 1.4f), Gold, 2);
        paddleLook.Transform.LocalPosition = new Vector3(1.3f, 0f, 0f);

        var rocks = Child(world, "Rocks");
        var rockObject = Child(rocks, "Rock");
        // The template for the spawned rocks stays inactive, so it neither shows nor collides
        // itself.
        rockObject.SetActive(false);
        var rock = rockObject.AddComponent<Rigidbody2D>();
        // Without gravity a rock keeps the course it is pushed on instead of dropping down the
        // screen.
        rock.GravityScale = 0f;
        rockObject.AddComponent<CircleCollider2D>().Radius = 0.22f;
        var look = rockObject.AddComponent<SkiBallBallRenderer>();
        // Equal to the collider's radius above, so rocks touch where they are drawn.
        look.Radius = 0.22f;
        look.Color = new Color(0.75f, 0.6f, 0.5f);
        look.SortingOrder = 1;

        var game = world.AddComponent<AsteroidsGamePhase>();
        game.mainCamera = camera;
        game.player = catcher;
        game.asteroidPrefab = rock;
        // The spawn circle lies beyond the field's sides (half its width is 2.9) and inside the
        // despawn circle. Keep it the smaller of the two.
        game.spawnRadius = 3.6f;
        game.despawnRadius = 4.6f;
        game.force = 125f;
        game.gameOverPhase = gameOver;
        catcherObject.AddComponent<AsteroidCatcher>().game = game;
        return game;
    }

    private static MinigameGamePhase BuildInvaders(GameObject world, Camera camera, MinigameGameOverPhase gameOver)
    {
        // Widens the view to 12.4 units, and the next line stretches the field to the same height
        // so it still fills the view from top to bottom.
        camera.OrthographicSize = 6.2f;
        gameOver.foreground!.Transform.LocalScale = new Vector3(6.8f, 12.4f, 0.01f);
        var cannon = Quad(world, "Cannon", new Vector3(0f, -4.2f, 0f), new Vector2(0.6f, 0.3f), new Color(0.4f, 1f, 0.6f), 2).GameObject;
        var shotObject = Child(world, "Shot");
        // The shot rests on the cannon: the cannon's top is at -4.2 + 0.15 = -4.05, and so is the
        // shot's foot at -3.9 - 0.15.
        shotObject.Transform.Position = new Vector3(0f, -3.9f, 0f);
        var shot = shotObject.AddComponent<BoxCollider2D>();
        shot.Size = new Vector2(0.1f, 0.3f);
        // A trigger reports what it overlaps without pushing it.
        shot.IsTrigger = true;
        // Quad sets a world position, which would leave the look at the world's origin, 3.9 above
        // its shot; the local position of zero brings it back onto the shot.
        Quad(shotObject, "Shot Look", Vector3.Zero, new Vector2(0.1f, 0.3f), Gold, 3).Transform.LocalPosition = Vector3.Zero;
        Quad(world, "Bottom Line", new Vector3(0f, -3.55f, 1f), new Vector2(5.6f, 0.04f), new Color(1f, 0.4f, 0.4f, 0.6f), -1);

        var enemies = Child(world, "Enemies");
        var enemy = Child(enemies, "Enemy");
        enemy.SetActive(false);
        enemy.AddComponent<BoxCollider2D>().Size = new Vector2(0.7f, 0.5f);
        var shape = Quad(enemy, "Shape", Vector3.Zero, new Vector2(0.7f, 0.5f), new Color(1f, 0.45f, 0.75f), 1);
        shape.Transform.LocalPosition = Vector3.Zero;

        var game = world.AddComponent<InvadersGamePhase>();
        game.mainCamera = camera;
        game.player = cannon;
        game.enemyPrefab = enemy;
        game.bullet = shot;
        // Reaches from -2.6 to 2.6 across and -4.5 to 4.5 up, inside the field of 6.8 by 12.4. The
        // cannon at -4.2 lies within it.
        game.playArea = new Rect(-2.6f, -4.5f, 5.2f, 9f);
        game.gameOverPhase = gameOver;
        game.fireSound = Sound(world, "snd_skiball_throw", 0.12f);
        game.hitEnemySound = Sound(world, "snd_skiball_cup", 0.12f);
        return game;
    }

    private static MinigameGamePhase BuildDodge(GameObject world, Camera camera, MinigameGameOverPhase gameOver)
    {
        var craft = Child(world, "Craft");
        craft.Transform.Position = new Vector3(-1.6f, 0f, 0f);
        var look = craft.AddComponent<SkiBallBallRenderer>();
        look.Radius = 0.32f;
        look.Color = new Color(0.4f, 0.9f, 1f);
        look.SortingOrder = 3;

        var obstacles = Child(world, "Obstacles");
        var rock = Child(obstacles, "Obstacle");
        rock.SetActive(false);
        rock.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var rockLook = rock.AddComponent<SkiBallBallRenderer>();
        rockLook.Radius = 0.3f;
        rockLook.Color = new Color(1f, 0.5f, 0.35f);
        rockLook.SortingOrder = 2;

        // One terrain layer: a ring of three sections along the bottom, each one screen wide.
        var playerArea = new Rect(-2.8f, -3.6f, 5.6f, 7.6f);
        var terrain = new DefenderGamePhase.TerrainSet { minHeight = 0.3f, maxHeight = 1.3f, moveSpeed = 1.5f };
        var ground = Child(world, "Terrain");
        var sections = new List<SplineShape2D>();
        for (var i = 0; i < 3; i++)
        {
            var section = Child(ground, "Section " + i);
            // The origin sits on the view's lower edge at -5, so the points' height of 1 puts the
            // surface at -4 to begin with. The three sections start on the same spot; nothing here
            // spreads them out.
            section.Transform.Position = new Vector3(0f, -5f, 0f);
            var spline = section.AddComponent<SplineShape2D>();
            for (var k = 0; k < 8; k++)
            {
                // Points 0 to 5 form the surface, evenly spaced over one width: with 5.6 they run
                // from -5.6 in steps of 1.12 to 0. Points 6 and 7 are added only as places for the
                // two corners set after the loop.
                spline.AddPoint(new SplineControlPoint(new Vector2(-playerArea.Width + (playerArea.Width * k / 5f), 1f)));
            }

            // The last two points close the section along the bottom, as laid out in the editor.
            spline.SetPoint(6, new SplineControlPoint(new Vector2(0f, -0.5f)));
            // The corners lie at -0.5, which is -5.5 in the world, so the closing edge stays below
            // the visible area.
            spline.SetPoint(7, new SplineControlPoint(new Vector2(-playerArea.Width, -0.5f)));
            section.AddComponent<TerrainRenderer>().SortingOrder = 1;
            sections.Add(spline);
        }

        terrain.sections = sections.ToArray();
        var game = world.AddComponent<DefenderGamePhase>();
        game.player = craft.Transform;
        game.mainCamera = camera;
        game.obstaclePrefab = rock.Transform;
        game.terrainSets = [terrain];
        game.playerArea = new Rect(-2.8f, -3.4f, 5.6f, 7.6f);
        // Extends to 3.4 on either side. A rock of radius 0.3 centred there begins at 3.1, wholly
        // outside the field's edge at 2.9, so it does not pop up in sight on the field.
        game.obstacleArea = new Rect(-3.4f, -3.2f, 6.8f, 6.8f);
        game.speedScaleIncrease = 0.03f;
        // Must name the layer that Host assigns to the display; with another bit the mask would
        // not cover the game's own rocks and terrain.
        game.solidMask = 1 << MinigameLayers.Ascension;
        game.gameOverPhase = gameOver;
        return game;
    }

    // One sound source per sound, so sounds of one phase do not cut each other off.
    private static AudioSource Sound(GameObject parent, string clip, float seconds)
    {
        var source = Child(parent, clip).AddComponent<AudioSource>();
        // Keeps the sound from playing by itself as soon as the display is switched on.
        source.PlayOnAwake = false;
        source.Clip = SkiBallSounds.Clip(clip, seconds);
        return source;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        // False keeps the child's local values, so it starts at its parent's origin with neutral
        // rotation and scale.
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>
    /// The position is in world space while the size is a local scale. For a parent that is moved,
    /// or will move, set LocalPosition afterwards as the callers with a parent piece do.
    /// </summary>
    private static MeshRenderer Quad(GameObject parent, string name, Vector3 position, Vector2 size, Color color, int order)
    {
        var go = Child(parent, name);
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(size.X, size.Y, 0.01f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = SkiBallShapes.Box;
        renderer.Color = color;
        renderer.SortingOrder = order;
        return renderer;
    }

    // The readout along the top (score, bonus, prize bar) keeps its distance from the top edge, so on a canvas shorter
    // than 1920 units (a short window's) it does not crowd together; the rest stands at its share of the height.
    private static void PlaceOn(RectTransform rt, Vector2 anchor, Vector2 box)
    {
        if (anchor.Y > TopReadout)
        {
            // Turns the share of the height into a fixed distance from the top edge, measured on
            // 1920 units: an anchor of 0.955 becomes 0.045 * 1920 = 86.4 units below the top, and
            // 0.905 becomes 182.4, whatever the canvas height.
            rt.Place(new Vector2(anchor.X, 1), box, new Vector2(0, -(1 - anchor.Y) * 1920), anchor);
        }
        else
        {
            rt.Place(anchor, box, Vector2.Zero);
        }
    }

    /// <summary>
    /// Anchors above this share count as part of the top readout. The lowest of them is the level
    /// caption at 0.868, so a readout label placed at 0.85 or less would no longer move with the
    /// rest.
    /// </summary>
    private const float TopReadout = 0.85f;

    /// <summary>Where the start prompt's plate stands, of the screen's height from its foot.</summary>
    private const float StartHintFoot = 0.585f;

    private static TextTranslator Caption(RectTransform parent, string name, string key, string text, Vector2 anchor)
    {
        var caption = Label(parent, name, text, 28, anchor, new Vector2(240, 40), new Color(1f, 1f, 1f, 0.7f));
        var translator = caption.GameObject.AddComponent<TextTranslator>();
        translator.StringKey = key;
        // The same text is given to the label and to the translator, so the caption reads properly
        // before any translation is applied.
        translator.initialString = text;
        return translator;
    }

    /// <summary>
    /// Takes its place through PlaceOn, so the anchor's height also decides whether the label hangs
    /// from the top edge; callers needing another layout place it again afterwards, as the
    /// countdown does.
    /// </summary>
    private static Label Label(RectTransform parent, string name, string text, float size, Vector2 anchor, Vector2 box, Color color)
    {
        var label = UIFactory.CreateLabel(parent, name, text, size, TextAnchor.MiddleCenter, color);
        PlaceOn(label.RectTransform, anchor, box);
        label.FontStyle = Engine.Text.FontStyle.Bold;
        return label;
    }
}
