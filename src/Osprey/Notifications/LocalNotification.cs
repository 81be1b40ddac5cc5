namespace Osprey.Util;

/// <summary>
/// A local notification. It is shared by reference and becomes read-only once scheduled (or when read back from the
/// platform): every setter then refuses with "Notification is read-only".
/// </summary>
public class LocalNotification
{
    private DateTime _fireDate;
    private CalendarUnit _repeatInterval;
    private string? _title;
    private string? _body;
    private Dictionary<string, object?>? _userInfo;
    private string? _id;
    private string? _channel;
    private int _badgeNumber;
    private byte[]? _icon;

    /// <summary>Set once scheduled or when read back from the platform.</summary>
    public bool ReadOnly;

    protected virtual DateTime InternalFireDate { get => _fireDate; set => _fireDate = value; }
    protected virtual CalendarUnit InternalRepeatInterval { get => _repeatInterval; set => _repeatInterval = value; }
    protected virtual string? InternalTitle { get => _title; set => _title = value; }
    protected virtual string? InternalBody { get => _body; set => _body = value; }
    protected virtual Dictionary<string, object?>? InternalUserInfo { get => _userInfo; set => _userInfo = value; }
    protected virtual string? InternalID { get => _id; set => _id = value; }
    protected virtual string? InternalChannel { get => _channel; set => _channel = value; }
    protected virtual int InternalBadgeNumber { get => _badgeNumber; set => _badgeNumber = value; }

    /// <summary>The large icon as PNG bytes.</summary>
    protected virtual byte[]? InternalIcon { get => _icon; set => _icon = value; }

    /// <summary>When the device shows it; the game gives the device's local time.</summary>
    public DateTime FireDate { get => InternalFireDate; set { CheckWritable(); InternalFireDate = value; } }

    public CalendarUnit RepeatInterval { get => InternalRepeatInterval; set { CheckWritable(); InternalRepeatInterval = value; } }

    public string? Title { get => InternalTitle; set { CheckWritable(); InternalTitle = value; } }

    public string? Body { get => InternalBody; set { CheckWritable(); InternalBody = value; } }

    /// <summary>Caller data carried with the notification ("ID", "IDNumber", "Icon").</summary>
    public Dictionary<string, object?>? UserInfo { get => InternalUserInfo; set { CheckWritable(); InternalUserInfo = value; } }

    /// <summary>The caller's identifier, kept under "ID" in the user info; "" when there is none.</summary>
    public string ID
    {
        get => InternalUserInfo != null && InternalUserInfo.TryGetValue("ID", out object? v) && v != null ? v.ToString() ?? "" : "";
        set
        {
            CheckWritable();
            InternalUserInfo ??= [];
            InternalUserInfo["ID"] = value;
            InternalID = value;
        }
    }

    public string? Channel { get => InternalChannel; set { CheckWritable(); InternalChannel = value; } }

    public int BadgeNumber { get => InternalBadgeNumber; set { CheckWritable(); InternalBadgeNumber = value; } }

    /// <summary>Sets the large icon (PNG bytes).</summary>
    public byte[]? Icon { set { CheckWritable(); InternalIcon = value; } }

    public void MakeReadOnly() => ReadOnly = true;

    /// <summary>A writable copy with a user-info dictionary of its own; the icon is shared.</summary>
    public virtual LocalNotification Clone()
    {
        var copy = (LocalNotification)MemberwiseClone();
        copy.ReadOnly = false;
        if (InternalUserInfo != null)
        {
            copy.InternalUserInfo = new Dictionary<string, object?>(InternalUserInfo);
        }

        return copy;
    }

    public override string ToString() => string.Format(
        "[LocalNotification: FireDate={0}, RepeatInterval={1}, Title={2}, Body={3}, UserInfo={4}, BadgeNumber={5}, ReadOnly={6}]",
        FireDate, RepeatInterval, Title, Body, InternalUserInfo?.ToJson() ?? string.Empty, BadgeNumber, ReadOnly);

    private void CheckWritable()
    {
        if (ReadOnly)
        {
            throw new InvalidOperationException("Notification is read-only");
        }
    }
}
