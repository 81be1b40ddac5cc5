using Osprey.Util;

namespace Fizzo;

/// <summary>A news item delivered as data; each property reads and writes its own value.</summary>
public class NewsData : INewsData
{
    public string id { get; set; } = string.Empty;

    public IDictionary<string, object?>? Image { get; set; }

    public IDictionary<string, object?>? Message { get; set; }

    public IDictionary<string, object?>? Title { get; set; }

    public IDictionary<string, object?>? Subtitle { get; set; }

    public SerializableExpression? Condition { get; set; }

    public long Priority { get; set; }

    public string? FirstShownAction { get; set; }

    public string? ActionButtonTitle { get; set; }

    public string? ActionButtonAction { get; set; }
}
