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
