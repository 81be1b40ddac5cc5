/*
 * Raises cloud-save conflicts on the started game's action bus and checks what the conflict view
 * shows, what it answers and how long the timers stay paused. The constructor runs the game 30
 * frames before subscribing, then records each resolution's type and conflict in two lists that
 * grow together. Raise dispatches a conflict on the game thread and steps once, so a test reads
 * the view only after that step. The view and the timer service are looked up anew at each use.
 */
using System.Globalization;
using Cogwell.Framework;
using Engine;
using Engine.UI;
using Fizzo.Network;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Dialogs;

/// <summary>The cloud-save conflict view of the started game, asked by a conflict the serializer could not settle.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class ConflictResolutionViewTests : IDisposable
{
    private readonly HudGame _game = new();
    private readonly List<CloudSyncResolveDataConflictAction.ConflictResolutionType> _answers = [];
    private readonly List<CloudSyncDataConflictInfo?> _answered = [];

    public ConflictResolutionViewTests()
    {
        _game.Frames(30);
        _game.Actions.Subscribe<CloudSyncResolveDataConflictAction>(a =>
        {
            _answers.Add(a.Resolution!.Type);
            _answered.Add(a.ConflictInfo);
        }, ListenerPriority.MEDIUM);
    }

    public void Dispose() => _game.Dispose();

    private ConflictResolutionView View => _game.UI.GetComponent<GameDialogs>()!.ConflictResolution!;

    private ITimerService Timers => _game.Container.Resolve<ITimerService>()!;

    /// <summary>
    /// Episode and save time are fixed per side, 3 and a real time for the local save, 12 and 0 for
    /// the remote one, so the expected texts differ between the sides and 0 shows as the start of
    /// the Unix epoch.
    /// </summary>
    private static CloudSyncDataConflictInfo Conflict(string localDevice, int localVersion, string remoteDevice, int remoteVersion) => new(
        new CloudSyncDataConflictInfo.Side(new Dictionary<string, string>(), "v1",
            Metadata(localDevice, localVersion, 3, 1_709_820_309_000)),
        new CloudSyncDataConflictInfo.Side(new Dictionary<string, string>(), "v2",
            Metadata(remoteDevice, remoteVersion, 12, 0)));

    /// <summary>
    /// Goes through JSON, so the keys must be the names the mapper reads, among them the
    /// underscored _timeModified; the time is in Unix milliseconds.
    /// </summary>
    private static SaveGameMetadata Metadata(string device, int version, int episode, long modified) =>
        global::Cogwell.Implementation.JsonFieldMapper.FromJson<SaveGameMetadata>(System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["_timeModified"] = modified,
            ["SavingDeviceName"] = device,
            ["AppVersion"] = version,
            ["CurrentEpisode"] = episode,
        }))!;

    private void Raise(CloudSyncDataConflictInfo info)
    {
        var action = _game.Actions.Get<CloudSyncDataConflictAction>();
        action.ConflictInfo = info;
        using (GameFixture.OnGameThread())
        {
            _game.Actions.Dispatch(action);
        }

        _game.Step();
    }

    private static string[] Texts(ConflictResolutionView.MetadataView side) =>
        [side.DeviceName!.Text, side.EpisodeNumber!.Text, side.SaveDate!.Text, side.AppVersion!.Text];

    [Fact]
    public void AConflictShowsBothSavesInOneFormWhateverTheLanguageAndKeepsTheFirstOfTwo()
    {
        var previous = CultureInfo.CurrentCulture;
        // German writes dates day first with dots, so a view that formatted by the current culture
        // would miss the slashed texts expected below. Both conflicts are raised before the
        // finally block puts the old culture back for later tests on the thread.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Raise(Conflict("Desk", 10203, "Phone", 20000));
            Raise(Conflict("Other", 1, "Other", 1));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }

        Assert.True(View.GameObject.ActiveInHierarchy);
        // The version is packed two decimal digits to a part: 10203 is 1 * 10000 + 2 * 100 + 3,
        // shown as 1.2.3, and 20000 gives 2.0.0.
        Assert.Equal(["Desk", "3", "03/07/2024 14:05:09", "1.2.3"], Texts(View._localData));
        Assert.Equal(["Phone", "12", "01/01/1970 00:00:00", "2.0.0"], Texts(View._remoteData));
        Assert.True(View._localButton!.Interactable);
        Assert.True(View._remoteButton!.Interactable);
        // The last line of each save stands clear of its button.
        foreach (var (side, button) in new[] { (View._localData, View._localButton), (View._remoteData, View._remoteButton) })
        {
            // World Y grows upwards here: the text's lower edge minus the button's upper edge is
            // positive only when the text is above the button.
            var gap = side.AppVersion!.RectTransform.WorldRect.YMin - button.GetComponent<RectTransform>()!.WorldRect.YMax;
            Assert.True(gap >= 16, $"the version line is {gap} pixels from the button");
        }
    }

    [Theory]
    [InlineData(true, CloudSyncResolveDataConflictAction.ConflictResolutionType.Local)]
    [InlineData(false, CloudSyncResolveDataConflictAction.ConflictResolutionType.Remote)]
    public void TheChoiceIsAnsweredOnceWithTimeStoppedExactlyWhileTheViewIsShown(bool local, CloudSyncResolveDataConflictAction.ConflictResolutionType answer)
    {
        Assert.False(Timers.paused);
        var info = Conflict("Desk", 10203, "Phone", 20000);
        Raise(info);
        // A second conflict meanwhile is dropped, and does not pause again.
        Raise(Conflict("Other", 1, "Other", 1));
        Assert.True(Timers.paused);
        // Time is running again when the serializer hears the answer.
        var pausedWhenAnswered = new List<bool>();
        // One entry, false, proves two things at the end: a single answer was sent, and the pause
        // had ended before this listener ran.
        _game.Actions.Subscribe<CloudSyncResolveDataConflictAction>(_ => pausedWhenAnswered.Add(Timers.paused), ListenerPriority.HIGHEST);

        var button = local ? View._localButton! : View._remoteButton!;
        using (GameFixture.OnGameThread())
        {
            UiTest.Click(button.GameObject);
            // A second tap finds the buttons off and the view gone.
            button.OnClick.Invoke();
        }

        _game.Step();
        Assert.Equal([answer], _answers);
        // The answer carries the raised object itself, and Single shows that the dropped conflict
        // got no answer of its own.
        Assert.Same(info, Assert.Single(_answered));
        Assert.Equal([false], pausedWhenAnswered);
        Assert.False(Timers.paused);
        Assert.False(View.GameObject.ActiveSelf);
        Assert.False(button.Interactable);
        Assert.Null(View.DisplayingInfo);

        // Gone, the view takes the next conflict.
        Raise(Conflict("Later", 1, "Cloud", 1));
        Assert.True(View.GameObject.ActiveSelf);
        Assert.Equal("Later", View._localData.DeviceName!.Text);
        Assert.True(button.Interactable);
    }
}
