using Engine;

namespace Osprey.Siskin.Surveys;

/// <summary>Where a survey's definition is downloaded from, and as what.</summary>
public sealed record SurveyLocation(string Name, string Id, string Provider, Type ResourceType);

/// <summary>
/// Finds surveys by "survey=" keys: the rest of the key is the survey id, whose definition is the URL prefix, the id
/// (escaped, so an id cannot reach another address) and ".json".
/// </summary>
public sealed class AddressableSurveyLocator(string urlPrefix)
{
    public const string LocatorId = "AddressableSurveyLocator";
    public const string KeyPrefix = "survey=";

    private readonly string _urlPrefix = urlPrefix;

    public List<object> Keys { get; } = [];

    public string LocatorName => LocatorId;

    public bool Locate(object key, Type type, out IList<SurveyLocation>? locations)
    {
        locations = null;
        if (!(type.IsAssignableFrom(typeof(TextAsset)) || type.IsAssignableFrom(typeof(string)) || type.IsAssignableFrom(typeof(SurveyRequest)))
            || key is not string text || !IsSurveyId(text, out var id))
        {
            return false;
        }

        locations = [new SurveyLocation(text, _urlPrefix + Uri.EscapeDataString(id) + ".json", typeof(AddressableSurveyProvider).FullName!, type)];
        return true;
    }

    /// <summary>True for "survey=" followed by an id.</summary>
    public static bool IsSurveyId(string id, out string rawId)
    {
        rawId = id.Length > KeyPrefix.Length && id.StartsWith(KeyPrefix, StringComparison.Ordinal) ? id[KeyPrefix.Length..] : string.Empty;
        return rawId.Length > 0;
    }
}

/// <summary>Turns a downloaded survey definition into what was asked for.</summary>
public sealed class AddressableSurveyProvider
{
    public object Convert(Type type, string text)
    {
        if (type == typeof(TextAsset))
        {
            return new TextAsset { Text = text };
        }

        if (type == typeof(string))
        {
            return text;
        }

        if (type == typeof(SurveyRequest) && SurveyRequestBuilder.FromJSON(text) is { } survey)
        {
            return survey;
        }

        throw new ArgumentException("Unable to convert text to " + type.Name);
    }

    public void Release(SurveyLocation location, object? obj)
    {
        if (obj is TextAsset asset)
        {
            EngineObject.Destroy(asset);
        }
    }
}
