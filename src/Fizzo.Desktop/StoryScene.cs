/*
 * Plays a two-frame story built in code, without the rest of the game. Build installs the
 * framework and the story runtime into one container, adds the records to the data provider, loads
 * the plot points and then dispatches the loaded action; that order matters, as each step uses
 * what the one before it set up. Records describes the frames through the small actor helpers,
 * over a backdrop that both frames share. PanControl adds debug buttons that act on the same
 * player.
 */
using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Tools;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo.Desktop;

/// <summary>
/// The idle framework's story player on its own: the framework composed with the story runtime, a short sequence
/// that starts when its stories are loaded, and the editor's pan control on the debug canvas. A tap goes on.
/// </summary>
internal static class StoryScene
{
    private static readonly Color Ink = new(0.16f, 0.1f, 0.26f);

    public static void Build()
    {
        var engine = new GameObject("Engine Events").AddComponent<EngineEventListener>();
        var container = new Container();
        // The engine listener is created before this, because the installer binds that very
        // instance.
        new SceneInstaller(engine).Install(container);
        var player = PlotPointCanvas.Build<PlotPointController>();
        new PlotPointInstaller(player).Install(container);

        var provider = container.Resolve<IPlotPointDataProvider>()!;
        // Every record goes in before LoadPlotPoints below, which works from what the provider
        // holds.
        foreach (var record in Records(Backdrop(player)))
        {
            provider.AddData(record);
        }

        // What the story load phase does once a stage's records are in.
        container.Resolve<IPlotPointService>()!.LoadPlotPoints();
        container.Resolve<IActionService>()!.Dispatch<PlotPointsLoadedAction>();
        PanControl(player);
    }

    /// <summary>The framework as installed, with the engine's frame events from a scene object.</summary>
    private sealed class SceneInstaller(IEngineEventListener engine) : CWInstaller
    {
        public override void BindServices(IContainer container)
        {
            // The framework's own bindings come first; the listener from the scene is then bound
            // on top of them.
            base.BindServices(container);
            container.Bind<IEngineEventListener>().ToInstance(engine).AsSingleton().Conclude();
        }
    }

    /// <summary>
    /// Records refer to each other by id, so a renamed id must change on both sides: a frame names
    /// its action ("settle", "drift"), the sequence names its frames in playing order, and the
    /// collection ties the condition story_demo_start to the sequence story_demo_intro.
    /// </summary>
    private static IPlotPointData[] Records(GameObject backdrop)
    {
        var welcome = new PlotPointFrameData("welcome");
        welcome.SetScenery(backdrop);
        welcome.AddAction("settle", 0);
        welcome.AddActor(Image("Fizz", Face(), new Vector2(-250, -420), PlotPointLayer.Midground));
        welcome.AddActor(Caption("Opening Night", new Vector2(0, 700), 84, FontStyle.Bold));
        welcome.AddActor(Bubble("Welcome to Fizzo's! Tap a machine to collect its coins, then buy more machines.",
            new Vector2(-170, -215), flip: false));

        var next = new PlotPointFrameData("next");
        next.SetScenery(backdrop);
        // The drift action pans by -80 in x, which is what the caption's x of 80 below makes up
        // for: 80 - 80 = 0. Change one and the other has to follow.
        next.AddAction("drift", 0);
        next.AddActor(Image("Fizz", Face(), new Vector2(250, -420), PlotPointLayer.Midground));
        // Placed against the frame's drift, so it ends centred.
        next.AddActor(Caption("Tap to go on", new Vector2(80, -860), 44, FontStyle.Normal));
        // Mirrors the first frame: Fizz moves from x -250 to 250, the bubble from -170 to 170, and
        // the flip turns its tail to the other side.
        next.AddActor(Bubble("Every machine pays while you are away. Come back often!", new Vector2(170, -215), flip: true));

        var collection = new PlotPointSequenceCollectionData("story_demo");
        collection.SetStage("story_demo_stage");
        collection.AddActivator("story_demo_start", "story_demo_intro");
        return
        [
            new WaitPlotPointActionData("settle", 0.5f),
            new PanPlotPointActionData("drift", 1.5f, new Vector2(-80, 0)),
            welcome,
            next,
            new PlotPointSequenceData("story_demo_intro", "welcome", "next"),
            new StageInitializedActivationConditionData("story_demo_start"),
            collection,
        ];
    }

    private static PlotPointImageActorData Image(string name, Sprite sprite, Vector2 position, PlotPointLayer layer)
    {
        // Renames the sprite passed in, so callers hand over one of their own; Face creates a new
        // one at each call.
        sprite.Name = name;
        var actor = new PlotPointImageActorData();
        actor.SetSprite(sprite);
        actor.SetPosition(position);
        actor.SetScale(new Vector2(1.4f, 1.4f));
        actor.SetLayerValues(layer, 0);
        return actor;
    }

    private static PlotPointTextActorData Caption(string text, Vector2 position, int size, FontStyle style)
    {
        var actor = new PlotPointTextActorData();
        // The box height follows the font size with room for one line: size 84 gives 134.4, size
        // 44 gives 70.4. The width stays 960, so a longer caption needs a smaller size or a wider
        // box.
        actor.SetText(text, size, Color.White, new Vector2(960, size * 1.6f));
        actor.SetFont(null, style, TextAnchor.MiddleCenter);
        actor.SetPosition(position);
        actor.SetLayerValues(PlotPointLayer.Overlay, 0);
        return actor;
    }

    private static PlotPointSpeechBubbleActorData Bubble(string text, Vector2 position, bool flip)
    {
        var actor = new PlotPointSpeechBubbleActorData();
        // The bubble's box is 640 by 300 whatever the text, so longer lines have to be checked
        // against it.
        actor.SetText(text, new Vector2(640, 300));
        actor.SetFont(null, FontStyle.Normal, Ink, TextAnchor.MiddleCenter);
        actor.SetTail(75, 0, flip, vFlip: false);
        actor.SetPosition(position);
        actor.SetLayerValues(PlotPointLayer.Foreground, 0);
        return actor;
    }

    private static Sprite Face() =>
        Sprite.Create(DrawnArt.Draw(new SpriteDescription { shape = "face", size = 256, fill = "#FFC857", accent = "#B5651D" }, "fizz"),
            name: "fizz");

    /// <summary>The backdrop template: the hall at night with a row of machines; kept inactive under the player.</summary>
    private static GameObject Backdrop(PlotPointController player)
    {
        var holder = UIFactory.CreateElement(player.Transform, "Scenery Templates");
        // The holder is switched off rather than the backdrop, which keeps the template hidden
        // here while the backdrop's own active flag stays on.
        holder.GameObject.SetActive(false);
        var backdrop = UIFactory.CreateImage(holder, "Hall Backdrop", new Color(0.2f, 0.12f, 0.34f));
        // Scenery takes no part in raycasts, here and for the floor and machines below, so it does
        // not catch the taps that move the story on.
        backdrop.RaycastTarget = false;
        // Wider than the screen, so a pan never shows its edge.
        backdrop.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1800, 2400), Vector2.Zero);
        var floor = UIFactory.CreateImage(backdrop.RectTransform, "Floor", new Color(0.33f, 0.18f, 0.4f));
        floor.RaycastTarget = false;
        // Anchored at the backdrop's bottom edge, the floor fills the lower 900 of its 2400 units.
        floor.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(1800, 900), Vector2.Zero, new Vector2(0.5f, 0));
        var cabinet = Sprite.Create(DrawnArt.Draw(
            new SpriteDescription { shape = "cabinet", size = 192, fill = "#3FA7D6", accent = "#1D4E89", mark = "star", markColor = "#FFE066" },
            "cabinet"), name: "cabinet");
        for (var i = 0; i < 5; i++)
        {
            var machine = UIFactory.CreateImage(backdrop.RectTransform, "Machine " + i, new Color(1, 1, 1, 0.55f), cabinet);
            machine.RaycastTarget = false;
            // Centres run from -600 to 600 in steps of 300, so with a width of 260 the row spans
            // -730 to 730, inside the 1800 wide backdrop. At height 860 the cabinets' feet stand
            // 40 units below the floor's top edge at 900.
            machine.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(260, 260), new Vector2(-600 + i * 300, 860), new Vector2(0.5f, 0));
        }

        return backdrop.GameObject;
    }

    /// <summary>The editor's pan and actor-shift controls on the debug canvas, above the story and apart from it.</summary>
    private static void PanControl(PlotPointController player)
    {
        // The offset of 100 keeps this canvas drawn over the story's, so the buttons stay visible
        // while a frame is playing.
        var canvas = UIFactory.CreateCanvas("Story Debug", PlotPointCanvas.DEFAULT_SORTING_ORDER + 100);
        canvas.GameObject.AddComponent<CanvasDebugToggle>();
        var bar = UIFactory.CreateElement(canvas.RectTransform, "Pan Control");
        bar.Place(new Vector2(1, 1), new Vector2(670, 110), new Vector2(-24, -24));
        // The group lays out the four buttons, which is why none of them is placed by hand; its
        // three gaps take 30 of the bar's 670 units.
        var layout = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10;
        var left = UIFactory.CreateButton(bar, "Pan Left", "◀ Pan", 34);
        var right = UIFactory.CreateButton(bar, "Pan Right", "Pan ▶", 34);
        var actorsLeft = UIFactory.CreateButton(bar, "Actors Left", "◀ Actors", 30);
        var actorsRight = UIFactory.CreateButton(bar, "Actors Right", "Actors ▶", 30);
        var control = bar.GameObject.AddComponent<FizzoCameraControl>();
        // AddComponent takes no arguments, so the player and the four buttons are handed over
        // through fields once the control exists.
        control._controller = player;
        control._leftButton = left;
        control._rightButton = right;
        control._actorsLeft = actorsLeft;
        control._actorsRight = actorsRight;
    }
}
