using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Osprey.Util.Net;

/// <summary>
/// The identity platform of the desktop, in its offline form: one anonymous account of this machine, kept in
/// "IdentityAccount.json" in the data folder, signed in and out locally. Every operation that needs the identity
/// backend (tokens, credentials, e-mail accounts, linking, profile, deletion) fails with the network error.
/// </summary>
public sealed class DesktopIdentityPlatform
{
    public const string FileName = "IdentityAccount.json";

    /// <summary>The platform's own provider id, that of its anonymous accounts.</summary>
    public const string AnonymousProviderId = "anonymous";

    private static DesktopIdentityPlatform? _default;

    private readonly Func<string> _folder;
    private readonly object _lock = new();
    private readonly List<EventHandler> _stateChanged = [];
    private DesktopIdentityAccount? _current;
    private bool _loaded;

    public DesktopIdentityPlatform(Func<string>? folder = null) => _folder = folder ?? (() => Application.PersistentDataPath);

    /// <summary>The process-wide instance over the game's data folder.</summary>
    public static DesktopIdentityPlatform Default => _default ??= new DesktopIdentityPlatform();

    public string LanguageCode { get; set; } = "en";

    /// <summary>The signed-in account (restored from the data folder on first use), or none.</summary>
    public DesktopIdentityAccount? CurrentAccount
    {
        get
        {
            lock (_lock)
            {
                if (!_loaded)
                {
                    _current = Load();
                    _loaded = true;
                }

                return _current;
            }
        }
    }

    /// <summary>Raised when the signed-in account changes; a new handler is called once at once with the account known.</summary>
    public event EventHandler? StateChanged
    {
        add
        {
            if (value == null)
            {
                return;
            }

            _ = CurrentAccount;
            lock (_lock)
            {
                _stateChanged.Add(value);
            }

            value(this, EventArgs.Empty);
        }
        remove
        {
            lock (_lock)
            {
                if (value != null)
                {
                    _stateChanged.Remove(value);
                }
            }
        }
    }

    public event EventHandler? IdTokenChanged;

    /// <summary>Signs in this machine's anonymous account, making and keeping it on first use.</summary>
    public Task<DesktopIdentityAccount> SignInAnonymouslyAsync()
    {
        DesktopIdentityAccount account;
        lock (_lock)
        {
            account = CurrentAccount ?? new DesktopIdentityAccount(this, Guid.NewGuid().ToString("N"), isAnonymous: true,
                DeviceClock.UtcNow.Subtract(DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerMillisecond);
            _current = account;
            Save(account);
        }

        RaiseStateChanged();
        return Task.FromResult(account);
    }

    /// <summary>Signs out; the anonymous account is forgotten, as a signed-out platform keeps none.</summary>
    public void SignOut()
    {
        lock (_lock)
        {
            _ = CurrentAccount;
            _current = null;
            var path = PathOfFile();
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }

        RaiseStateChanged();
    }

    /// <summary>An operation that needs the identity backend, which this platform cannot reach.</summary>
    public static Task<T> Offline<T>() => Task.FromException<T>(DesktopIdentityErrors.Network());

    public static Task Offline() => Task.FromException(DesktopIdentityErrors.Network());

    private void RaiseStateChanged()
    {
        EventHandler[] handlers;
        lock (_lock)
        {
            handlers = [.. _stateChanged];
        }

        foreach (var handler in handlers)
        {
            handler(this, EventArgs.Empty);
        }

        IdTokenChanged?.Invoke(this, EventArgs.Empty);
    }

    private string PathOfFile() => Path.Combine(_folder(), FileName);

    private DesktopIdentityAccount? Load()
    {
        var path = PathOfFile();
        try
        {
            if (File.Exists(path) && JsonNode.Parse(File.ReadAllText(path)) is JsonObject json
                && json["userId"]?.GetValue<string>() is { Length: > 0 } id)
            {
                return new DesktopIdentityAccount(this, id, isAnonymous: true, json["created"]?.GetValue<long>() ?? 0);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
        {
            EngineLog.LogWarning("The stored identity account could not be read: " + e.Message);
        }

        return null;
    }

    private void Save(DesktopIdentityAccount account)
    {
        try
        {
            File.WriteAllText(PathOfFile(), new JsonObject { ["userId"] = account.UserId, ["created"] = account.Metadata.CreationTimestamp }.ToJsonString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The account still holds for this run; the start-up check reports an unwritable folder.
            EngineLog.LogWarning("The identity account could not be kept: " + e.Message);
        }
    }
}
