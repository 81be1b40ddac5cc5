using System.Text;
using Engine;
using Engine.UI;
using Fizzo.Tests.Floor;
using Fizzo.Tests.Saving;
using Osprey.Saving;
using Osprey.Util.Net;
using Osprey.Vireo;

namespace Fizzo.Tests.UI.Dialogs;

/// <summary>
/// The support ids at the foot of the settings of the game as it starts on the shipped data, signed in to the test
/// backend.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class IdsListDisplayTests : IDisposable
{
    private readonly OnlineServices _online = new();
    private readonly HallGame _game;

    // Read once the game runs: the persistent id lives in its data folder.
    private static string Device => string.Concat(DeviceUID.GetAllDeviceIDs().Select(pair => pair.Key + ": " + pair.Value + "\n"));

    public IdsListDisplayTests()
    {
        _game = new HallGame();
        _game.Require(() => Auth.UserId is not null, "the game did not sign in to the backend");
    }

    public void Dispose()
    {
        _game.Dispose();
        _online.Dispose();
    }

    private IAuthService Auth => _game.Container.Resolve<IAuthService>()!;

    private IdsListDisplay Ids => EngineObject.FindObjectsOfType<IdsListDisplay>(true).Single();

    public static TheoryData<string, string?, string> Lines => new()
    {
        { "androidAdvertisingID", "ad-1", "AdvertisingID: ad-1\n" },
        { "android", "x", ": x\n" },
        { "appleIDFV", "v-2", "IDFV: v-2\n" },
        { "machineID", "m", "machineID: m\n" },
        { "userID", "0", "userID: 0\n" },
        { "loginID", "", "" },
        { "loginID", null, "" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void ALineIsTheNameWithoutItsPlatformPrefixAndTheValue(string key, string? value, string line)
    {
        var builder = new StringBuilder();
        IdsListDisplay.AddID(builder, key, value);
        Assert.Equal(line, builder.ToString());
    }

    [Fact]
    public void TheSettingsListTheDeviceTheBackendAndEachSignedInProviderAndFollowSignIns()
    {
        UiTest.Click("Settings");
        _game.Frames(3);
        var label = Ids.GetComponent<Label>()!;
        Assert.True(label.IsActiveAndEnabled);
        var account = Device + "userID: 0\nconfigID: 0\nloginID: " + Auth.UserId + "\n";
        Assert.Equal(account, label.Text);

        var email = (IdentityProviderEmailPassword)_game.Container.Resolve<IdentityProvider>(IdentityProviderEmailPassword.ProviderKeyValue)!;
        using (GameFixture.OnGameThread())
        {
            email.SetEmailPassword("ann@example.com", "pw", false);
            email.Login(null);
        }

        _game.Require(() => label.Text.Contains("Email", StringComparison.Ordinal), "the linked sign-in was not listed");
        // Linked to the account the game started with, so its id stays.
        Assert.Equal(account + "Email: ann@example.com\n", label.Text);
    }
}
