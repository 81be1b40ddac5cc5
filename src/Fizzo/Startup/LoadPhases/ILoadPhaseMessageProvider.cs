namespace Fizzo;

/// <summary>A phase that names its loading message: a translation key and its format arguments.</summary>
public interface ILoadPhaseMessageProvider
{
    string LoadingMessage { get; }

    object?[]? FormatData { get; }
}
