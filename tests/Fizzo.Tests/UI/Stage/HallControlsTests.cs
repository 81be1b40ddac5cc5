using System.Numerics;
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Stage;

/// <summary>
/// Every control a player can tap in the hall is reachable wherever the hall is scrolled: the HUD's own controls
/// (the arrows to things out of sight, the buy-one-or-max switch) never lie over a machine's buttons or the prize
/// corner.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class HallControlsTests : IDisposable
{
    private const int Steps = 60;
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    private static bool Usable(Selectable s) => s.GameObject.ActiveInHierarchy && s.IsInteractable();

    // The topmost thing under the point belongs to the control.
    private static bool Reaches(Vector2 point, GameObject control)
    {
        var top = UISystem.RaycastTop(point)?.Transform;
        while (top is not null && top != control.Transform)
        {
            top = top.Parent;
        }

        return top is not null;
    }

    // The centre and four points inside the corners: a control half under another fails.
    private static IEnumerable<Vector2> Points(Rect r)
    {
        yield return r.Center;
        foreach (var (x, y) in new[] { (0.1f, 0.1f), (0.9f, 0.1f), (0.1f, 0.9f), (0.9f, 0.9f) })
        {
            yield return new Vector2(r.X + r.Width * x, r.Y + r.Height * y);
        }
    }

    private static string Path(Transform? t) => t is null ? "-" : Path(t.Parent) + "/" + t.GameObject.Name;

    private static bool Inside(Rect outer, Rect inner) =>
        inner.XMin >= outer.XMin && inner.XMax <= outer.XMax && inner.YMin >= outer.YMin && inner.YMax <= outer.YMax;

    [Fact]
    public void EveryMachineButtonInSightIsTappableWhereverTheHallIsScrolledAndTheHudControlsLieOutsideIt()
    {
        using var gameThread = GameFixture.OnGameThread();
        var stage = _game.Content.currentStage!;
        // Every machine bought, so each shows its automate button (grey or lit) and its units button.
        foreach (var machine in stage.generatorEntities.Where(m => !m.IsBought()))
        {
            _game.Currencies.AddCurrencyAmount(machine.baseCollectorBalanceData!.buyCurrencyId, machine.costToBuy);
            machine.Buy();
        }

        // Coins to spare, so every machine's units button has something to do, above and below whatever is in sight.
        _game.Currencies.AddCurrencyAmount(stage.generatorEntities[0].baseCollectorBalanceData!.buyCurrencyId, 1e12);
        _game.Frames(5);
        // The purchases' achievement banners drop in over the hall for a moment, to be tapped; they go by themselves.
        Assert.True(_game.TryRunUntil(() => EngineObject.FindObjectOfType<AchievementToast>() is null, 2000, 0.1), "the achievement banners stayed");
        var scroll = _game.UI.WorldScrollView!;
        var hud = _game.UI.GetComponentInChildren<ThingToDoTracker>(true)!;
        var oneOrMax = _game.UI.GetComponentInChildren<ToggleOneOrMaxView>(true)!;
        var hudControls = new Selectable[] { hud.MoveUpButton!, hud.MoveDownButton!, oneOrMax._toggle! };
        var covered = new SortedSet<string>();
        var checkedControls = new HashSet<Selectable>();
        bool sawUp = false, sawDown = false;
        for (var step = 0; step <= Steps; step++)
        {
            scroll.VerticalNormalizedPosition = 1 - step / (float)Steps;
            _game.Frames(2);
            var view = scroll.Viewport!.WorldRect;
            foreach (var control in hudControls.Where(Usable))
            {
                sawUp |= control == hud.MoveUpButton;
                sawDown |= control == hud.MoveDownButton;
                var rect = ((RectTransform)control.Transform).WorldRect;
                Assert.False(rect.Overlaps(view), control.GameObject.Name + " lies over the hall at " + rect + " (hall " + view + ")");
                Assert.True(Reaches(rect.Center, control.GameObject), control.GameObject.Name + " is covered");
            }

            foreach (var machine in EngineObject.FindObjectsOfType<BaseCollectorUIView>())
            {
                foreach (var control in machine.GetComponentsInChildren<Selectable>().Where(Usable))
                {
                    var rect = ((RectTransform)control.Transform).WorldRect;
                    if (!Inside(view, rect))
                    {
                        continue;
                    }

                    checkedControls.Add(control);
                    if (!Points(rect).All(p => Reaches(p, control.GameObject)))
                    {
                        covered.Add((machine.MachineName?.Text ?? machine.GameObject.Name) + "/" + control.GameObject.Name + " under " + string.Join(",", Points(rect).Where(p => !Reaches(p, control.GameObject)).Select(p => Path(UISystem.RaycastTop(p)?.Transform)).Distinct()));
                    }
                }
            }
        }

        Assert.True(sawUp && sawDown, "the arrows never showed");
        // Each bought machine's buy-units, automate and collect controls came into sight at some point.
        Assert.True(checkedControls.Count >= stage.generatorEntities.Length * 2, "only " + checkedControls.Count + " controls seen");
        Assert.True(covered.Count == 0, "covered: " + string.Join("; ", covered));
    }
}
