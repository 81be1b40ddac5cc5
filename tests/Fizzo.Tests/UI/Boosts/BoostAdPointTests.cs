using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Fizzo.Ads;
using Osprey.Ads;

namespace Fizzo.Tests.UI.Boosts;

/// <summary>The ad point under which the boost panel asks for its video.</summary>
public sealed class BoostAdPointTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>Names its own ad points, so a request under the class's constant is told apart.</summary>
    private sealed class NamedVideos : IIncentivizedVideos
    {
        public string FreeRewardAdPoint => "videos-free";
        public string BoostAdPoint => "videos-boost";
        public string WelcomeBackDouble => "videos-welcome";
        public string RetryMiniGameAdPoint => "videos-retry";
        public bool IsAvailable() => true;
        public void InitializeAds() { }
        public void RegisterListeners() { }
        public void Inject(IResolver resolver) { }
        public void Initialize(Action<IService>? callback = null) => callback?.Invoke(this);
        public void Cleanup() { }
    }

    /// <summary>Notes the ad point it was asked to play instead of playing.</summary>
    private sealed class NotingLoader() : IncentivizedVideoLoader(null!, null!, null!)
    {
        public List<string> Played { get; } = [];

        public override void LoadVideo() => Played.Add(AdPointName);
    }

    [Fact]
    public void ATapAsksForTheVideoUnderTheBoostAdPointOfTheVideoService()
    {
        _game.Bind<IIncentivizedVideos>(new NamedVideos());
        var loader = _game.Bind<IncentivizedVideoLoader>(new NotingLoader()) as NotingLoader;
        var holder = new GameObject("Boost Panel");
        holder.SetActive(false);
        var panel = holder.AddComponent<BoostView>();
        panel.Inject(_game.Container);

        panel.HandleActivateButtonClick();

        Assert.Equal(["videos-boost"], loader!.Played);
    }
}
