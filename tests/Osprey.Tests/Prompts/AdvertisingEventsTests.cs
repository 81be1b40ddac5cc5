using Osprey.Config;
using Osprey.Util;
using Osprey.Vireo;

namespace Osprey.Tests.Prompts;

public sealed class AdvertisingEventsTests : IDisposable
{
    private readonly RuntimeFixture _rt = new();
    private readonly List<string> _opened = [];
    private readonly Func<string, bool> _opener = ApplicationUtils.UrlOpener;

    public AdvertisingEventsTests() => ApplicationUtils.UrlOpener = url =>
    {
        _opened.Add(url);
        return true;
    };

    public void Dispose()
    {
        ApplicationUtils.UrlOpener = _opener;
        _rt.Dispose();
    }

    [Theory]
    [InlineData("OpenURL:https://x.example/a:b", "OpenURL", "https://x.example/a:b")]
    [InlineData("Purchase", "Purchase", "")]
    [InlineData("OpenStore:;|ios=12345;|android=com.example.game", "OpenStore", "com.example.game")]
    [InlineData("OpenStore:;|android=com.example.game;|ios=12345", "OpenStore", "com.example.game")]
    [InlineData("OpenStore:;|ios=12345", "OpenStore", ";|ios=12345")]
    [InlineData("OpenStore:;", "OpenStore", ";")]
    [InlineData("Custom:;#android=a;#ios=b", "Custom", "a")]
    [InlineData(":only info", "", "only info")]
    public void AnActionSplitsAtItsFirstColonAndTakesTheAndroidPart(string action, string type, string info)
    {
        AdvertisingEvents.ParseAdvertisingAction(action, out var parsedType, out var parsedInfo);
        Assert.Equal((type, info), (parsedType, parsedInfo));
    }

    [Fact]
    public void AHandledBuiltInOpensNothingAndAnUnhandledOneRunsItsDefault()
    {
        var events = new AdvertisingEvents();
        Assert.True(events.ActivateAdvertisingAction(null, "OpenURL:https://a.example"));
        Assert.Equal(["https://a.example"], _opened);

        events.OpenURL += (_, e) => e.Handled = true;
        Assert.True(events.ActivateAdvertisingAction(null, "OpenURL:https://b.example"));
        Assert.Equal(["https://a.example"], _opened);
    }

    [Fact]
    public void ACustomTypeWithoutSubscriberIsNotTakenCareOf()
    {
        var events = new AdvertisingEvents();
        Assert.False(events.ActivateAdvertisingAction(this, "OpenPanel:store"));
        Assert.False(events.ActivateAdvertisingAction(this, ""));
        object? source = null;
        events.AppAction += (_, e) => (source, e.Handled) = (e.SourceObject, true);
        Assert.True(events.ActivateAdvertisingAction(this, "OpenPanel:store"));
        Assert.Same(this, source);
    }

    [Fact]
    public void RateShowsTheRatingDialogEvenWhenTheAutomaticPromptWouldBeRefused()
    {
        var time = new FakeTimeSource { BestGuessCurrentDateTime = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc) };
        var ratings = new RatingsPromptManager(time, new OspreyConfiguration { RatingsPrompt = new() }, null);
        Assert.False(ratings.ShouldShowRatingsPrompt());

        Assert.True(new AdvertisingEvents(ratings, null).ActivateAdvertisingAction(null, "Rate:anything"));
        _rt.Host.Step();

        Assert.Single(ratings.GetLastShownTimes());
        Assert.Equal("later", ratings.LastResponse);
    }
}
