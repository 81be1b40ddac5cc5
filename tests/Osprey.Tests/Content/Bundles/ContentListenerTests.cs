/*
 * Covers the delegate that follows one content retrieval, with its events, notifications and
 * cancelling, and the level download manager, which decides whether levels need a load and what it
 * consists of. The delegate tests call the listener directly and record the order of its reports.
 * The manager tests go through the nested Planner, which derives bundle and content names from a
 * level's name; the dependency test first loads a manifest from the bundle folder.
 */
using Engine;
using Osprey.Util;

namespace Osprey.Tests.Util.Bundles;

public sealed class ContentListenerTests : IDisposable
{
    private readonly BundleFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// One case for each way a retrieval can end, paired with the notification that belongs to it.
    /// </summary>
    [Theory]
    [InlineData(true, GetContentSimpleDelegate.ContentRetrievedNotification)]
    [InlineData(false, GetContentSimpleDelegate.ContentNotRetrievedNotification)]
    public void AnEndingDelegateCallsItsHandlersOnceThenPostsItsNotification(bool retrieved, string notification)
    {
        var listener = new GetContentSimpleDelegate();
        var order = new List<string>();
        listener.OnContentRetrieved += (_, e) => order.Add("retrieved " + (e.Downloader == listener));
        listener.OnContentNotRetrieved += (_, e) => order.Add("not retrieved " + (e.Downloader == listener));
        listener.OnProgress += (_, _) => order.Add("progress");
        void Posted(Notification n) => order.Add("posted " + n.Name + " " + ReferenceEquals(n.Sender, listener));
        // The centre is shared by the whole process, so the observer is removed in the finally
        // block; otherwise it would go on recording after a failed assertion.
        var observer = NotificationCenter.DefaultCenter.AddObserver(Posted, notification);
        try
        {
            listener.Progress(0.5f, 10);
            Assert.Equal((0.5f, 10), (listener.PercentComplete, listener.TotalSizeInBytes));
            // An empty bundle and a minimal token suffice, since they serve only as arguments of
            // ContentRetrieved.
            var bundle = AssetBundle.LoadFromMemory(BundleFolder.Templates(), "empty");
            var token = RemoteContentToken.GenerateToken("""{"contentURL":"u"}""", out _)!;
            // Ends the retrieval twice on purpose, to show what a repeated ending does.
            for (var i = 0; i < 2; i++)
            {
                if (retrieved)
                {
                    listener.ContentRetrieved(bundle, token);
                }
                else
                {
                    listener.ContentNotRetrieved("gone");
                }
            }
        }
        finally
        {
            NotificationCenter.DefaultCenter.RemoveObserver(observer);
        }

        var ending = retrieved ? "retrieved True" : "not retrieved True";
        // The handler appears once although the retrieval ended twice, while the notification is
        // posted both times. The handler's entry comes before the first post.
        Assert.Equal(["progress", ending, "posted " + notification + " True", "posted " + notification + " True"], order);
    }

    [Fact]
    public void ACancelledDelegateAsksToStop()
    {
        var listener = new GetContentSimpleDelegate();
        Assert.True(listener.ShouldContinue(100));
        listener.Cancel();
        // Even a size of 0 is turned down after Cancel, so the refusal comes from cancelling and
        // not from the amount.
        Assert.False(listener.ShouldContinue(0));
    }

    [Fact]
    public void LevelsAllReadyNeedNoLoadAndARefusedLoadIsNeitherKeptNorStarted()
    {
        var planner = new Planner { Local = { "intro" } };
        // Null means there is nothing to load, so even the allowance Never does not get in the
        // way.
        Assert.Null(planner.EnsureLevelReady(new Level("intro"), LevelDownloadAllowance.Never));

        // On a carrier network WifiOnly must refuse. The setting is static, so the finally block
        // puts the local network back.
        Application.InternetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        try
        {
            // A refusal still returns a load object, with the status NotDownloading, but
            // Downloaders stays empty.
            var refused = planner.EnsureLevelReady(new Level("beach"), LevelDownloadAllowance.WifiOnly)!;
            Assert.Equal(LevelDownloadStatus.NotDownloading, refused.Status);
            Assert.Empty(planner.Downloaders);
            Assert.Equal(LevelDownloadStatus.NotDownloading, planner.EnsureLevelReady(new Level("beach"), LevelDownloadAllowance.Never)!.Status);
        }
        finally
        {
            Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        }
    }

    [Fact]
    public void TwoLevelsSharingADependencyListItOnceAndASecondCallReturnsTheRunningLoad()
    {
        _folder.ListOnly("levels/common");
        _folder.Add("levels/beach", BundleFolder.Templates(), "levels/common");
        _folder.Add("levels/cave", BundleFolder.Templates(), "levels/common");
        _folder.WriteManifest();
        // The dependencies come from the manifest, so it has to be loaded before the planner is
        // asked.
        _folder.Run(AssetBundleLoader.LoadAssetBundleManifest());
        var planner = new Planner();
        // Nothing listens there: the token fetch stays under way while the test looks at the load.
        Osprey.Vireo.VireoSettings.Current = new Osprey.Vireo.VireoSettings { Url = "http://127.0.0.1:9" };
        try
        {
            // With an empty key the load gets one made of its bundle names joined by a hyphen, as
            // the next check shows.
            var load = planner.EnsureLevelsReady("", [new Level("beach"), new Level("cave")], LevelDownloadAllowance.Always)!;

            Assert.Equal("levels/beach-levels/cave", load.Key);
            // The shared dependency comes before the levels that need it and is listed once,
            // although both name it.
            Assert.Equal(["common", "beach", "cave"], load.Downloads.Select(d => d.ContentName));
            Assert.Equal(["levels/common", "levels/beach", "levels/cave"], load.Downloads.Select(d => d.BundleName));
            // Passing the key made above finds the load still under way, so the same object comes
            // back instead of a second load.
            Assert.Same(load, planner.EnsureLevelsReady("levels/beach-levels/cave", [new Level("beach"), new Level("cave")], LevelDownloadAllowance.Always));
            // The token fetch can't reach a server, so the load ends as failed and is then dropped
            // from Downloaders.
            _folder.Pump(() => load.Status == LevelDownloadStatus.Failed);
            Assert.Empty(planner.Downloaders);
        }
        finally
        {
            Osprey.Vireo.VireoSettings.Current = null;
        }
    }

    private sealed record Level(string Name);

    /// <summary>Levels named by their bundle "levels/{name}" and content "{name}"; none is in the app unless listed.</summary>
    private sealed class Planner : LevelDownloadManager<Level>
    {
        public HashSet<string> Local { get; } = [];

        public override bool LevelsAreScenes => false;

        public override bool IsLocal(Level level) => Local.Contains(level.Name);

        public override string LevelIdentifyingAsset(Level level) => level.Name + "_root";

        public override string BundleName(Level level) => "levels/" + level.Name;

        public override string ContentName(Level level) => level.Name;

        /// <summary>
        /// Works from the bundle name alone because a dependency has no Level: "levels/common"
        /// gives "common". For a level's own bundle it must agree with the overload above.
        /// </summary>
        public override string ContentName(string bundleName) => bundleName.Replace("levels/", "", StringComparison.Ordinal);
    }
}
