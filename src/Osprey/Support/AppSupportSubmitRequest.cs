using Osprey.Util;

/// <summary>
/// A support ticket being built: the player's contact, the device, the message and the files to attach. Setters cut
/// to the API's limits; attachments are keyed by file name, so a second file of the same name is dropped.
/// </summary>
public class AppSupportSubmitRequest
{
    public const int MaxEmailLength = 250;
    public const int MaxNameLength = 250;
    public const int MaxSubjectLength = 120;
    public const int MaxMessageLength = 50000;

    /// <summary>The build's version code, sent beside the version text.</summary>
    public const int VersionCode = 3417;

    public string? Email { get; private set; }
    public string? Name { get; private set; }
    public string? Game { get; private set; }
    public string? AppVersion { get; private set; }
    public string? Device { get; private set; }
    public string? OSVersion { get; private set; }
    public string? Subject { get; private set; }
    public string? Message { get; private set; }
    public string? VireoID { get; private set; }
    public string? DeviceID { get; private set; }
    public string? AdID { get; private set; }
    public string? LoginID { get; private set; }
    public string? RemoteRevision { get; private set; }
    public List<string> AttachmentFilePaths { get; } = [];

    public AppSupportSubmitRequest WithEmail(string? email) => Set(() => Email = Cut(email, MaxEmailLength));

    public AppSupportSubmitRequest WithName(string? name) => Set(() => Name = Cut(name, MaxNameLength));

    public AppSupportSubmitRequest WithGame(string? game) => Set(() => Game = game);

    public AppSupportSubmitRequest WithAppVersion(string? version) => Set(() => AppVersion = version);

    public AppSupportSubmitRequest WithDevice(string? device) => Set(() => Device = device);

    public AppSupportSubmitRequest WithOsVersion(string? os) => Set(() => OSVersion = os);

    /// <summary>Cut before the last white space within the limit (or at the limit without one), then trimmed.</summary>
    public AppSupportSubmitRequest WithSubject(string subject)
    {
        ArgumentNullException.ThrowIfNull(subject);
        if (subject.Length > MaxSubjectLength)
        {
            var head = subject[..MaxSubjectLength];
            var lastSpace = -1;
            for (var i = head.Length - 1; i >= 0; i--)
            {
                if (char.IsWhiteSpace(head[i]))
                {
                    lastSpace = i;
                    break;
                }
            }
            subject = lastSpace >= 0 ? head[..lastSpace] : head;
        }
        Subject = subject.Trim();
        return this;
    }

    public AppSupportSubmitRequest WithMessage(string? message) => Set(() => Message = Cut(message, MaxMessageLength));

    public AppSupportSubmitRequest WithVireoID(string? id) => Set(() => VireoID = id);

    public AppSupportSubmitRequest WithDeviceID(string? id) => Set(() => DeviceID = id);

    public AppSupportSubmitRequest WithAdID(string? id) => Set(() => AdID = id);

    public AppSupportSubmitRequest WithLoginID(string? id) => Set(() => LoginID = id);

    public AppSupportSubmitRequest WithRemoteRevision(string? revision) => Set(() => RemoteRevision = revision);

    /// <summary>The app version with its code, the device, the session backend's user id and the device's ids.</summary>
    public AppSupportSubmitRequest WithDefaultValues()
    {
        AppVersion = Engine.Application.Version + " (" + VersionCode + ")";
        Device = DeviceInfo.DeviceModel;
        OSVersion = DeviceInfo.OperatingSystem;
        VireoID = Osprey.Vireo.RequestParameters.Instance.UserID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        DeviceID = Osprey.Vireo.DeviceUID.GetStandardDeviceID();
        AdID = GetAdvertisingID();
        return this;
    }

    /// <summary>The advertising id; a desktop has none.</summary>
    public static string GetAdvertisingID() => string.Empty;

    public AppSupportSubmitRequest AddAttachmentFile(string pathToFile)
    {
        var name = Path.GetFileName(pathToFile);
        if (!string.IsNullOrEmpty(name) && GetAttachmentFile(name) == null)
        {
            AttachmentFilePaths.Add(pathToFile);
        }
        return this;
    }

    /// <summary>The first attached path with exactly this file name, or none.</summary>
    public string? GetAttachmentFile(string attachmentName) =>
        AttachmentFilePaths.FirstOrDefault(p => Path.GetFileName(p) == attachmentName);

    private AppSupportSubmitRequest Set(Action set)
    {
        set();
        return this;
    }

    private static string? Cut(string? text, int max) => text == null || text.Length <= max ? text : text[..max];
}
