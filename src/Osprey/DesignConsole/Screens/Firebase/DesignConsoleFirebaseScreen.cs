using Osprey.Analytics;
using Osprey.Util;
using Osprey.Util.Net;
using Osprey.Vireo;

namespace Osprey.DesignConsole;

/// <summary>
/// The cloud platform's page: the crash reporter and remote configuration screens, the push token and switch, the
/// installation's id and token and the signed-in user. Ids and tokens show masked; only their copy buttons hand out the whole value.
/// </summary>
public class DesignConsoleFirebaseScreen : DesignConsoleScreen
{
    public IFirebaseInitialization? FirebaseInitialization { get; set; }

    public PushManager? PushManager { get; set; }

    public IFirebaseAuth? FirebaseAuth { get; set; }

    public override void OnPush()
    {
        AddButton("Crashlytics", p => p.Displayer.PushScreen(new DesignConsoleCrashlyticsScreen()));
        AddButton("Remote Config", p => p.Displayer.PushScreen(new DesignConsoleRemoteConfigScreen()));
        AddText("");
        AddSecret("Firebase Messaging token", "Copy Firebase Messaging token to clipboard", PushManager?.FirebaseMessagingToken);
        var push = PushManager;
        AddToggle("Pushes Enabled", push?.PushesEnabled ?? false, value =>
        {
            if (push != null)
            {
                push.PushesEnabled = value;
            }
        });
        AddText("");
        AddSecret("Installation ID", "Copy Firebase Installation ID to clipboard", FirebaseInitialization?.InstallationID);
        AddText("");
        AddSecret("Installation Token", "Copy Firebase Installation Token to clipboard", FirebaseInitialization?.InstallationToken);
        AddText("");
        AddUser(FirebaseAuth?.CurrentUser);
    }

    /// <summary>The first and last four characters with "…" between; a value of eight characters or fewer shows as stars only.</summary>
    public static string Mask(string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            return "";
        }

        return value.Length <= 8 ? new string('*', value.Length) : value[..4] + "…" + value[^4..];
    }

    private void AddSecret(string label, string copyTitle, string? value)
    {
        AddText(label, Mask(value));
        AddButton(copyTitle, () => StringUtil.CopyToClipboard(value));
    }

    private void AddUser(IFirebaseUser? user)
    {
        if (user == null)
        {
            AddText("Current User", "Unset");
            return;
        }

        AddText("Current User");
        AddText("ID", user.UserId ?? "");
        AddText("Email", user.Email ?? "");
        AddText("Display Name", user.DisplayName ?? "");
        AddText("Is Anonymous", user.IsAnonymous ? "True" : "False");
        AddText("Provider ID", user.ProviderId ?? "");
        AddText("Identity Providers");
        foreach (var provider in user.ProviderData)
        {
            AddText("Provider", provider.ProviderId ?? "");
            AddText("ID", provider.UserId ?? "");
            AddText("Email", provider.Email ?? "");
            AddText("Display Name", provider.DisplayName ?? "");
            AddText("Photo URL", provider.PhotoUrl?.ToString() ?? "");
        }
    }
}
