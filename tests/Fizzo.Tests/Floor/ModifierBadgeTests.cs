/*
 * Tests ModifierValueChangeAnimator on a bare holder object, with a game fixture that supplies
 * only the container, the actions and the frames. Each test starts one or more Display coroutines
 * through Runner and then steps the host. Counters on the badge's activate and deactivate events
 * and a list of reported levels record what happened. The badge's own active flag tells whether a
 * value is on show.
 */
using System.Collections;
using Cogwell.Framework;
using Engine;
using Engine.UI;

namespace Fizzo.Tests.Floor;

/// <summary>The value badge: queued values shown one at a time, its deadline, and the values it cannot show.</summary>
public sealed class ModifierBadgeTests : IDisposable
{
    private readonly GameFixture _game = new GameFixture().WithActions(typeof(ShowMultiplierCompleteAction));
    private readonly ModifierValueChangeAnimator _badge;
    private readonly Runner _runner;
    private readonly List<int> _finished = [];
    private int _activated;
    private int _deactivated;

    private sealed class Data(params double[] values) : IModifierData
    {
        public bool affectAll => true;
        public string modifiableId => "";
        public string modifierGroupId => "";
        public double[] amounts => values;
        public double GetAmount(int index) => values[index];
    }

    private sealed class Modifier : IModifier
    {
        public string modifierId => "chr_claw";
        public bool canBeApplied => true;
        public int modifierDataIndex => 0;
        /// <summary>
        /// Null is enough here as long as Display takes its amounts from the data passed to it and
        /// not from this collection.
        /// </summary>
        public IModifierDataCollection modifierDataCollection => null!;
    }

    /// <summary>
    /// Hosts the coroutines on the holder, which stays active while the badge switches on and off.
    /// </summary>
    private sealed class Runner : MonoBehaviour
    {
        public void Run(IEnumerator routine) => StartCoroutine(routine);
    }

    public ModifierBadgeTests()
    {
        var holder = new GameObject("holder");
        holder.AddComponent<RectTransform>();
        _runner = holder.AddComponent<Runner>();
        var badge = new GameObject("badge");
        badge.AddComponent<RectTransform>().SetParent(holder.Transform, false);
        _badge = badge.AddComponent<ModifierValueChangeAnimator>();
        _badge._newAmount = UIFactory.CreateLabel(badge.Transform, "new", "");
        _badge._activate.AddListener(() => _activated++);
        _badge._deactivate.AddListener(() => _deactivated++);
        // The badge starts switched off, so finding it active later means that Display turned it
        // on.
        badge.SetActive(false);
        _badge.Inject(_game.Container);
        _game.Actions.Subscribe<ShowMultiplierCompleteAction>(a => _finished.Add(a.Level), 0);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ThreeQueuedValuesShowInOrderInOneRun()
    {
        var modifier = new Modifier();
        var data = new Data(1, 2, 3, 4);
        // The index points at the old value and the entry after it is the new one: index 0 of 1,
        // 2, 3, 4 goes from 1 to 2 and shows 2.
        _runner.Run(_badge.Display(null, modifier, data, 0, 1));
        _runner.Run(_badge.Display(null, modifier, data, 1, 2));
        _runner.Run(_badge.Display(null, modifier, data, 2, 3));
        var shown = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            Assert.True(_game.Host.RunUntil(() => _badge.GameObject.ActiveSelf, 20), "value " + i + " never showed");
            shown.Add(_badge._newAmount!.Text);
            // Finish takes the place of the end of the badge's animation, and the frames after it
            // let the next queued value come up.
            _badge.Finish();
            _game.Host.RunFrames(2);
        }

        _game.Host.RunFrames(3);
        Assert.Equal([NumberFormatter.FormatModifier(2), NumberFormatter.FormatModifier(3), NumberFormatter.FormatModifier(4)], shown);
        // The events belong to the run and not to the value: three values in a row give one
        // activation and one deactivation.
        Assert.Equal((1, 1), (_activated, _deactivated));
        Assert.Empty(_badge.QueuedValues);
    }

    [Fact]
    public void AValueLeftOnIsForcedOffAtItsDeadlineWithAnError()
    {
        _runner.Run(_badge.Display(null, new Modifier(), new Data(1, 2), 0, 1));
        // Finish is not called here. The two advances, to 3.4 s and then 3.7 s, bracket the
        // deadline, so the badge must still be on after the first and off after the second.
        _game.Host.Advance(TimeSpan.FromSeconds(3.4), 0.05);
        Assert.True(_badge.GameObject.ActiveSelf);
        _game.Host.Advance(TimeSpan.FromSeconds(0.3), 0.05);

        Assert.False(_badge.GameObject.ActiveSelf);
        Assert.Contains(_game.Errors, e => e.StartsWith("Upgrade Animation didn't disable GameObject badge. Forced to continue with 0 items to go. Level: 1;"));
        // The deactivate event is allowed two more frames after the badge has been forced off.
        _game.Host.RunFrames(2);
        Assert.Equal(1, _deactivated);
    }

    [Theory]
    [InlineData(2, 2.00005, false, 3)] // the same value
    [InlineData(0, 3, true, 3)] // no ratio to an old value of 0
    public void AValueThatCannotShowIsReportedFinishedAtOnce(double oldValue, double newValue, bool difference, int level)
    {
        _badge._showDifference = difference;
        // Index 2 makes the third and fourth entries the old and new value, and the zeros before
        // them only fill the places.
        var data = new Data(0, 0, oldValue, newValue);
        _runner.Run(_badge.Display(null, new Modifier(), data, 2, level));

        // No frame has been stepped since Run, so the report must come before the coroutine's
        // first wait, and with the level it was given.
        Assert.Equal([level], _finished);
        Assert.False(_badge.GameObject.ActiveSelf);
        Assert.Equal(0, _activated);
    }
}
