using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.Color;

namespace Fizzo.SkiBall;

/// <summary>
/// The cup game's scene, built in code as the editor would lay it out. The lane runs along +z: a flat toss area at its
/// foot, a ramp up to a jump, then a field of cups the ball lands in, with the gutter behind the toss area for balls
/// that roll back. World units are about 0.4 m; gravity is raised to match, so the throw range of 7.5 to 13 units per
/// second carries a ball from the first row of cups to the back wall.
/// </summary>
public static class SkiBallScene
{
    public const string RootName = "SkiBall";

    // Tuning, stated once: lane, ball, cups and the camera's two poses.
    public const float LaneHalfWidth = 0.75f;
    public const float BallRadius = 0.15f;
    public const float RampStartZ = 2f;
    public const float RampEndZ = 8f;
    public const float RampAngleDegrees = 10f;
    public const float FieldEndZ = 13f;
    public const float TrayX = LaneHalfWidth + 0.3f;
    public const float BackBoardHeight = 5f;
    public static readonly Vector3 Gravity = new(0f, -24.5f, 0f);
    public static readonly Vector3 CameraStart = new(0f, 5.5f, -3f);
    public static readonly Vector3 CameraStartLook = new(0f, 0f, 6f);
    public static readonly Vector3 CameraEnd = new(0f, 5f, 5f);
    public static readonly Vector3 CameraEndLook = new(0f, 0f, 11f);

    private static readonly Color Night = new(0.09f, 0.07f, 0.18f);
    private static readonly Color Wood = new(0.62f, 0.42f, 0.24f);
    private static readonly Color Rail = new(0.3f, 0.22f, 0.5f);
    private static readonly Color Gold = new(1f, 0.8f, 0.3f);

    // Point levels: colour of the light and text, colour of the cup.
    private static readonly (int Points, Color Light, Color Cup)[] Levels =
    [
        (10, new Color(0.5f, 0.9f, 1f), new Color(0.2f, 0.45f, 0.75f)),
        (20, new Color(0.5f, 1f, 0.6f), new Color(0.2f, 0.6f, 0.35f)),
        (30, new Color(1f, 0.95f, 0.45f), new Color(0.7f, 0.62f, 0.2f)),
        (40, new Color(1f, 0.8f, 0.38f), new Color(0.75f, 0.5f, 0.18f)),
        (50, new Color(1f, 0.65f, 0.3f), new Color(0.8f, 0.4f, 0.15f)),
        (100, new Color(1f, 0.45f, 0.7f), new Color(0.7f, 0.2f, 0.45f)),
        (200, new Color(1f, 0.35f, 0.35f), new Color(0.75f, 0.15f, 0.15f)),
    ];

    // The cups: z range, x range and point level.
    private static readonly (float Z0, float Z1, float X0, float X1, int Level)[] Cups =
    [
        (8f, 9f, -LaneHalfWidth, LaneHalfWidth, 0),
        (9f, 9.9f, -LaneHalfWidth, LaneHalfWidth, 1),
        (9.9f, 10.7f, -LaneHalfWidth, LaneHalfWidth, 2),
        (10.7f, 11.4f, -LaneHalfWidth, LaneHalfWidth, 3),
        (11.4f, 11.9f, -0.4f, 0.4f, 4),
        (11.4f, 13f, -LaneHalfWidth, -0.4f, 5),
        (11.4f, 13f, 0.4f, LaneHalfWidth, 5),
        // The deepest cup catches what drops off the back board.
        (11.9f, 13f, -0.4f, 0.4f, 6),
    ];

    /// <summary>Builds the scene into the active scene and returns its bridge.</summary>
    public static SkiBallFizzoInterface Build()
    {
        Physics.Gravity = Gravity;
        var root = new GameObject(RootName);
        root.SetActive(false);
        var bridge = root.AddComponent<SkiBallFizzoInterface>();

        var lane = Child(root, "Lane");
        var sky = Child(root, "Backdrop").AddComponent<MeshRenderer>();
        sky.Mesh = SkiBallShapes.Box;
        sky.Color = Night;
        sky.SortingOrder = -10;
        sky.Transform.Position = new Vector3(0f, 0f, 60f);
        sky.Transform.LocalScale = new Vector3(300f, 300f, 1f);
        var plane = Child(lane, "Lane Plane");
        // Floors and walls: the toss area, the ramp, the field, the gutter channel, rails and the back wall.
        Block(lane, "Toss Floor", new Vector3(0f, -0.25f, 0f), new Vector3(LaneHalfWidth * 2f, 0.5f, RampStartZ * 2f + 3f), Wood, 0);
        var rampLength = (RampEndZ - RampStartZ) / MathF.Cos(RampAngleDegrees * MathF.PI / 180f);
        var rampRise = (RampEndZ - RampStartZ) * MathF.Tan(RampAngleDegrees * MathF.PI / 180f);
        var ramp = Block(lane, "Ramp", Vector3.Zero, new Vector3(LaneHalfWidth * 2f, 0.5f, rampLength), Wood, 0);
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -RampAngleDegrees * MathF.PI / 180f);
        // The ramp's top face runs from the toss floor at its start to the jump at its end.
        ramp.Transform.Position = new Vector3(0f, rampRise / 2f, (RampStartZ + RampEndZ) / 2f) - ramp.Transform.TransformDirection(Vector3.UnitY) * 0.25f;
        Block(lane, "Field Floor", new Vector3(0f, -0.25f, (RampEndZ + FieldEndZ) / 2f), new Vector3(LaneHalfWidth * 2f, 0.5f, FieldEndZ - RampEndZ), Night, 0);
        // Taller than the highest flight of the strongest throw, so a long throw drops into the top cups.
        var backBoard = Block(lane, "Back Board", new Vector3(0f, BackBoardHeight / 2f, FieldEndZ + 0.5f), new Vector3(LaneHalfWidth * 2f + 1f, BackBoardHeight, 1f), Rail, 3);
        Block(lane, "End Wall", new Vector3(0f, 0.5f, -RampStartZ - 1.25f), new Vector3(LaneHalfWidth * 2f + 1f, 1f, 0.5f), Rail, 3);
        var jump = Block(lane, "Jump", new Vector3(0f, rampRise - 0.05f, RampEndZ - 0.1f), new Vector3(LaneHalfWidth * 2f, 0.1f, 0.2f), Gold, 1);
        // Rails: low along the flat foot and the ramp, higher around the field so landing balls stay in.
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (LaneHalfWidth + 0.05f);
            var flatLength = RampStartZ + 3.5f;
            // Beside the tray the rail stands higher, so released balls cannot jump onto the lane.
            var height = side > 0 ? 0.8f : 0.4f;
            Block(lane, "Rail", new Vector3(x, height / 2f, RampStartZ - (flatLength / 2f)), new Vector3(0.1f, height, flatLength), Rail, 3, solid: false);
            var rampRail = Block(lane, "Ramp Rail", Vector3.Zero, new Vector3(0.1f, 0.4f, rampLength), Rail, 3, solid: false);
            rampRail.Transform.Rotation = ramp.Transform.Rotation;
            rampRail.Transform.Position = new Vector3(x, (rampRise / 2f) + 0.2f, (RampStartZ + RampEndZ) / 2f);
            Block(lane, "Field Rail", new Vector3(x, 0.6f, (RampEndZ + FieldEndZ + 1f) / 2f), new Vector3(0.1f, 1.2f, FieldEndZ + 1f - RampEndZ), Rail, 3, solid: false);
            // The rails are drawn in pieces but collide as one smooth wall from the foot to the back board: a ball
            // sliding along a seam between pieces caught its edge and lost its run up the lane. The wall stands as
            // high as the back board, so no throw leaves over the side.
            var wall = Child(lane, "Side Wall").AddComponent<BoxCollider>();
            wall.Transform.Position = new Vector3(x, (BackBoardHeight - 0.5f) / 2f, (FieldEndZ + 1f - RampStartZ - 1.5f) / 2f);
            wall.Size = new Vector3(0.1f, BackBoardHeight + 0.5f, FieldEndZ + 1f + RampStartZ + 1.5f);
            wall.Friction = 0f;
        }

        // The toss area: where the held ball may be put, over the flat foot of the lane.
        var toss = Child(lane, "Toss Area").AddComponent<BoxCollider>();
        // Clear of the side walls: a ball held against a wall and thrown into it climbed the wall on its spin.
        toss.Size = new Vector3((LaneHalfWidth - BallRadius - 0.1f) * 2f, 0f, 1f);
        toss.Center = new Vector3(0f, 0f, 0.7f);
        toss.Enabled = false;

        // The tray beside the toss area: balls are released at its front and roll back against its back wall.
        var trayRoot = Child(root, "Tray Frame");
        Block(trayRoot, "Tray Floor", new Vector3(TrayX, -0.25f, 0.2f), new Vector3(0.4f, 0.5f, 2.6f), Rail, 0);
        Block(trayRoot, "Tray Side", new Vector3(TrayX + 0.25f, 0.4f, 0.2f), new Vector3(0.1f, 0.8f, 2.6f), Rail, 3);
        var trayBackWall = Block(trayRoot, "Tray Back Wall", new Vector3(TrayX, 0.4f, -1.2f), new Vector3(0.6f, 0.8f, 0.2f), Rail, 3);
        Block(trayRoot, "Tray Front Wall", new Vector3(TrayX, 0.4f, 1.6f), new Vector3(0.6f, 0.8f, 0.2f), Rail, 3);
        var tray = Child(root, "Tray");
        tray.Transform.Position = new Vector3(TrayX, 0f, 0f);
        var spawner = tray.AddComponent<SkiBallSpareSpawner>();
        var area = Child(root, "Release Area").AddComponent<BoxCollider>();
        area.Transform.Position = new Vector3(TrayX, 0.3f, 0.9f);
        area.Size = new Vector3(0.1f, 0.1f, 0.4f);
        area.Enabled = false;
        spawner.Area = area;
        spawner.Ball = BallTemplate(root);

        // Cups and the gutter.
        var cupsRoot = Child(root, "Cups");
        var controllerObject = Child(root, "Controller");
        var controller = controllerObject.AddComponent<SkiBallController>();
        var score = controllerObject.AddComponent<SkiBallScoreCounter>();
        score.PointDatas = Levels.Select(l => new SkiBallPointData { Points = l.Points, Color = l.Light, Material = l.Cup }).ToArray();
        var targets = new List<SkiBallScoreCounter.TargetData>();
        foreach (var (z0, z1, x0, x1, level) in Cups)
        {
            var name = "Cup " + Levels[level].Points + " at " + z0.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var tile = Block(cupsRoot, name, new Vector3((x0 + x1) / 2f, -0.02f, (z0 + z1) / 2f), new Vector3(x1 - x0 - 0.06f, 0.04f, z1 - z0 - 0.06f), Color.White, 1);
            var volume = Child(tile.GameObject, "Volume");
            var trigger = volume.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3((x1 - x0) / tile.Transform.LossyScale.X, 0.5f / tile.Transform.LossyScale.Y, (z1 - z0) / tile.Transform.LossyScale.Z);
            trigger.Center = new Vector3(0f, 0.25f / tile.Transform.LossyScale.Y, 0f);
            var cup = volume.AddComponent<SkiBallCup>();
            cup.SkiBallController = controller;
            var light = Block(volume, "Light", Vector3.Zero, Vector3.One, Color.White, 2);
            light.Transform.LocalScale = new Vector3(0.9f, 1f, 0.9f);
            light.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
            light.Enabled = false;
            cup.FlashingLight = light;
            targets.Add(new SkiBallScoreCounter.TargetData { CupMesh = tile, Light = light, Cup = cup, Level = level });
        }

        score.TargetDatas = targets.ToArray();
        var gutterObject = Child(lane, "Gutter");
        gutterObject.Transform.Position = new Vector3(0f, 0.25f, -RampStartZ);
        var gutterVolume = gutterObject.AddComponent<BoxCollider>();
        gutterVolume.IsTrigger = true;
        gutterVolume.Size = new Vector3(LaneHalfWidth * 2f, 0.5f, 0.8f);
        var gutter = gutterObject.AddComponent<SkiBallCup>();
        gutter.SkiBallController = controller;
        score._gutter = gutter;

        // Camera rig with its two poses and the markers of the ball's progress.
        var rig = Child(root, "Camera Rig");
        var camera = rig.AddComponent<Camera>();
        camera.IsMain = true;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 200f;
        var follow = rig.AddComponent<SkiBallCamera>();
        follow._camera = camera;
        follow._start = Pose(root, "Camera Start", CameraStart, CameraStartLook);
        follow._end = Pose(root, "Camera End", CameraEnd, CameraEndLook);
        follow._startFOV = 66f;
        follow._endFOV = 56f;
        follow._laneStart = Child(root, "Lane Start").Transform;
        var laneEnd = Child(root, "Lane End");
        laneEnd.Transform.Position = new Vector3(0f, 0f, RampEndZ);
        follow._laneEnd = laneEnd.Transform;
        rig.Transform.SetPositionAndRotation(follow._start.Position, follow._start.Rotation);

        // Throwing: the aiming line, the throw controller and its hint.
        var throwObject = Child(root, "Throw");
        var thrower = throwObject.AddComponent<SkiBallThrowController>();
        var lineObject = Child(root, "Aiming Line");
        var lineRenderer = lineObject.AddComponent<LineRenderer>();
        lineRenderer.UseWorldSpace = false;
        lineRenderer.PositionCount = 2;
        lineRenderer.SetPosition(0, Vector3.Zero);
        lineRenderer.SetPosition(1, new Vector3(0f, 0f, 4f));
        lineRenderer.WidthMultiplier = 0.08f;
        lineRenderer.SortingOrder = 8;
        var aimingLine = lineObject.AddComponent<SkiBallAimingLine>();
        aimingLine._lineRenderer = lineRenderer;
        lineObject.SetActive(false);

        var canvas = UIFactory.CreateCanvas("SkiBall Canvas", 50);
        canvas.Transform.SetParent(root.Transform, false);
        var scoreLabel = UIFactory.CreateLabel(canvas.RectTransform, "Score", "0", 110, TextAnchor.MiddleCenter, Color.White);
        scoreLabel.RectTransform.Place(new Vector2(0.5f, 0.93f), new Vector2(700, 150), Vector2.Zero);
        scoreLabel.FontStyle = Engine.Text.FontStyle.Bold;
        var ballsLeft = UIFactory.CreateLabel(canvas.RectTransform, "Balls Left", "", 40, TextAnchor.MiddleCenter, Color.White);
        // Under the score's box, clear of its digits in short windows too.
        ballsLeft.RectTransform.Place(new Vector2(0.5f, 0.93f), new Vector2(600, 70), new Vector2(0, -115));
        ballsLeft.FontStyle = Engine.Text.FontStyle.Bold;
        bridge._ballsLeftLabel = ballsLeft;
        var hint = UIFactory.CreateLabel(canvas.RectTransform, "Instructions", "Drag up the lane to roll the ball", 44, TextAnchor.MiddleCenter, Gold);
        hint.RectTransform.Place(new Vector2(0.5f, 0.3f), new Vector2(1000, 90), Vector2.Zero);
        hint.GameObject.SetActive(false);
        // The cups' points, kept over the cups, under the score and buttons.
        foreach (var target in targets)
        {
            var points = UIFactory.CreateLabel(canvas.RectTransform, "Points", "", 34, TextAnchor.MiddleCenter, Color.White);
            points.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(160, 50), Vector2.Zero);
            points.FontStyle = Engine.Text.FontStyle.Bold;
            var cupLabel = points.GameObject.AddComponent<SkiBallCupLabel>();
            cupLabel.Cup = target.Cup;
            cupLabel.Camera = camera;
            points.RectTransform.SetAsFirstSibling();
        }

        var leave = UIFactory.CreateButton(canvas.RectTransform, "Leave", "Leave");
        leave.GetComponent<RectTransform>()!.Place(new Vector2(0.13f, 0.96f), new Vector2(230, 90), Vector2.Zero);
        leave.OnClick.AddListener(bridge.Leave);
        // The back key presses Leave.
        leave.GameObject.AddComponent<FocusLeaf>();

        plane.Transform.Position = Vector3.Zero;
        thrower._lanePlane = plane.Transform;
        thrower._validTossFromArea = toss;
        thrower._cameraController = follow;
        thrower._aimingLine = aimingLine;
        thrower._spareBalls = spawner;
        thrower._instructions = hint.GameObject;
        controller._throwController = thrower;
        controller._scoreCounter = score;
        // A ball thrown over the back board or off the side falls with nothing under it: it is out of play.
        controller._playAreaMin = new Vector3(-TrayX - 1f, -1f, -RampStartZ - 2f);
        controller._playAreaMax = new Vector3(TrayX + 1f, 8f, FieldEndZ + 2f);
        score._scoreDisplay = scoreLabel;

        var audioObject = Child(root, "Audio");
        var audio = audioObject.AddComponent<SkiBallAudioController>();
        audio._controller = controller;
        audio._throwController = thrower;
        audio._spareSpawner = spawner;
        audio._scoreCounter = score;
        audio._jump = jump.GetComponent<Collider>();
        audio._backBoard = backBoard.GetComponent<Collider>();
        audio._spareBallBackWall = trayBackWall.GetComponent<Collider>();
        SkiBallSounds.Assign(audio);

        bridge._controller = controller;
        bridge._throwController = thrower;
        bridge._scoreCounter = score;
        bridge._spareBalls = spawner;
        bridge._audioController = audio;
        camera.CullingMask = 1 << MinigameLayers.SkiBall;
        MinigameLayers.Assign(root, MinigameLayers.SkiBall);
        root.SetActive(true);
        return bridge;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    // A box drawn as a shaded block; lights (order 2) and pieces of a longer wall do not collide.
    private static MeshRenderer Block(GameObject parent, string name, Vector3 position, Vector3 size, Color color, int order, bool solid = true)
    {
        var go = Child(parent, name);
        go.Transform.Position = position;
        go.Transform.LocalScale = size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = SkiBallShapes.Box;
        renderer.Color = color;
        renderer.SortingOrder = order;
        if (order != 2 && solid)
        {
            go.AddComponent<BoxCollider>().Friction = 0.5f;
        }

        return renderer;
    }

    private static Rigidbody BallTemplate(GameObject root)
    {
        var ball = Child(root, "Ball");
        ball.SetActive(false);
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 0.2f;
        body.AngularDrag = 0.4f;
        body.Drag = 0.1f;
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = BallRadius;
        sphere.Friction = 0.4f;
        sphere.Bounciness = 0.2f;
        var look = ball.AddComponent<SkiBallBallRenderer>();
        look.Radius = BallRadius;
        look.SortingOrder = 10;
        return body;
    }

    private static Transform Pose(GameObject root, string name, Vector3 position, Vector3 lookAt)
    {
        var go = Child(root, name);
        go.Transform.SetPositionAndRotation(position, SkiBallAimingLine.LookRotation(Vector3.Normalize(lookAt - position)));
        return go.Transform;
    }
}
