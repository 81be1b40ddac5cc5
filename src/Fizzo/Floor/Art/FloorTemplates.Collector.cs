/*
 * Builds the collector machine in code: a gumball-style cabinet of tinted shapes, with its
 * controls laid over it. The shapes hang under one group and the controls under a stretched UI
 * element, and the view added to the root is handed both the controls and the flasher. The buy,
 * production and collect controls come from BuildProducerControls, which the generator's UI uses
 * too.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Fizzo;

public static partial class FloorTemplates
{
    private static void BuildCollector(GameObject root)
    {
        // The colours follow from the end of the root's name, so the root must be named before
        // this runs; an unknown name gives grey-blue.
        var (body, trim) = FloorLooks.ForName(root.Name);
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = CollectorSlotSize;
        var t = root.Transform;
        Shape(t, "Floor", FloorArt.Panel, new Vector2(0, 0), new Vector2(340, 540), FloorLooks.Shade(body, 0.35f) with { A = 1 }, 0);
        var machine = Group(t, "Machine", Vector2.Zero);
        var m = machine.Transform;
        Shape(m, "Stand", FloorArt.Panel, new Vector2(0, -10), new Vector2(130, 170), trim, 2);
        Shape(m, "Base", FloorArt.Panel, new Vector2(0, -96), new Vector2(200, 40), FloorLooks.Shade(trim, 0.8f), 3);
        Shape(m, "Globe Rim", FloorArt.Disc, new Vector2(0, 150), new Vector2(230, 230), FloorLooks.Shade(trim, 1.2f), 2);
        Shape(m, "Globe", FloorArt.Disc, new Vector2(0, 150), new Vector2(206, 206), new Color(0.85f, 0.95f, 1f, 0.9f), 3);
        string[] balls = ["#E84A5F", "#4A90E2", "#50C878", "#F5C242", "#B86BFF", "#FF8A3D", "#36C5D6"];
        for (var i = 0; i < 11; i++)
        {
            // Each ball turns 2.4 radians further while its radius cycles through 25, 41, 57 and
            // 73, which scatters the balls without randomness. The 0.7 flattens the heap: ball 3
            // has angle 7.2 and radius 73 and lands near (44, 171).
            var a = i * 2.4f;
            var r = 25 + (i % 4) * 16;
            Shape(m, "Ball " + i, FloorArt.Disc, new Vector2(MathF.Cos(a) * r, 130 + MathF.Sin(a) * r * 0.7f), new Vector2(34, 34),
                FloorLooks.Parse(balls[i % balls.Length]), 4);
        }

        Shape(m, "Glare", FloorArt.Disc, new Vector2(-50, 200), new Vector2(40, 40), new Color(1, 1, 1, 0.5f), 5);
        Shape(m, "Cap", FloorArt.Panel, new Vector2(0, 262), new Vector2(90, 30), trim, 4);
        Shape(m, "Chute", FloorArt.Panel, new Vector2(0, -30), new Vector2(60, 44), Ink, 3);
        Shape(m, "Coin Slot", FloorArt.Block, new Vector2(0, 30), new Vector2(40, 10), Gold, 4);

        var ui = UIFactory.CreateElement(t, "UI");
        ui.Stretch();
        var controls = ui.GameObject.AddComponent<BaseCollectorUIView>();
        controls.MachineName = Text(ui, "Name", "", 30, new Vector2(0, -142), new Vector2(330, 44), Cream);
        // The display and the buy button nearly coincide here, unlike on the generator, where they
        // are 90 units apart.
        BuildProducerControls(ui, controls, new Vector2(0, -228), new Vector2(0, -224));
        controls.GeneratorIcon = Icon(ui, "Icon", new Vector2(0, 150), 1);
        controls.GeneratorIcon.GameObject.SetActive(false);
        controls.ScrollTarget = t;
        var view = root.AddComponent<CollectorView>();
        view._ui = controls;
        // The flasher sits on the cabinet's group, which leaves the floor panel and the controls
        // outside it.
        var flasher = machine.AddComponent<UpgradeFlasher>();
        view._upgradeFlasher = flasher;
    }
}
