/// <summary>An issue-log category. Categories are equal when their names are.</summary>
public class IssueType
{
    public static readonly IssueType DebugLogs = new("DebugLogs", 524288, false);
    public static readonly IssueType Ads = new("Ads", null, false);
    public static readonly IssueType IAP = new("IAP", null, false);
    public static readonly IssueType Saving = new("Saving", null, false);
    public static readonly IssueType Crashing = new("Crashing", null, true);
    public static readonly IssueType Purchases = new("Purchases", null, false);

    /// <summary>The built-in categories, in this order.</summary>
    public static readonly IReadOnlyList<IssueType> DefaultIssueTypes = [DebugLogs, Ads, IAP, Saving, Crashing, Purchases];

    public IssueType(string name, int? maxLogSizeBytes = null, bool logToCrashlytics = false)
    {
        Name = name;
        MaxLogSizeBytes = maxLogSizeBytes;
        LogToCrashlytics = logToCrashlytics;
    }

    /// <summary>The name; it forms the log file names.</summary>
    public string Name { get; }

    /// <summary>Largest size of the category's ring log in bytes; null means 262,144.</summary>
    public int? MaxLogSizeBytes { get; }

    /// <summary>Whether every entry also leaves a crash-reporter breadcrumb.</summary>
    public bool LogToCrashlytics { get; }

    public override bool Equals(object? obj) => ReferenceEquals(this, obj) || (obj is IssueType other && other.Name == Name);

    public override int GetHashCode() => Name?.GetHashCode() ?? 0;

    public override string ToString() => Name;
}
