using Cogwell.Framework;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// One news item: display parts as dictionaries (an image's "ImageURL", a text's "Text"), the condition under which it
/// may show, app actions run when first shown and by its button, and its priority (lower shows first).
/// </summary>
public interface INewsData : IStaticData
{
    IDictionary<string, object?>? Image { get; }

    IDictionary<string, object?>? Message { get; }

    IDictionary<string, object?>? Title { get; }

    IDictionary<string, object?>? Subtitle { get; }

    SerializableExpression? Condition { get; }

    string? FirstShownAction { get; }

    string? ActionButtonTitle { get; }

    string? ActionButtonAction { get; }

    long Priority { get; }
}

public static class NewsDataExtensions
{
    /// <summary>Eligible without a condition, or when it evaluates to a number that is neither 0 nor NaN.</summary>
    public static bool IsEligible(this INewsData news)
    {
        var condition = news.Condition;
        if (condition == null || condition.IsEmpty)
        {
            return true;
        }

        var value = condition.GetValue<double>();
        return value != 0 && !double.IsNaN(value);
    }
}
