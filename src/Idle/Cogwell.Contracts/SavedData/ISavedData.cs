using Cogwell.IoC;

namespace Cogwell.Framework;

/// <summary>A persisted record with a saved id; it is loaded when the container injects it.</summary>
public interface ISavedData : IInjectable
{
    /// <summary>Game timestamp of creation, ms since 1970 UTC.</summary>
    long timeCreated { get; }

    /// <summary>Game timestamp of the last <see cref="Save"/>, ms since 1970 UTC.</summary>
    long timeModified { get; }

    void Load();

    /// <summary>Stamps the modified time and marks the record dirty; nothing is written at once.</summary>
    void Save();

    void Delete();

    /// <summary>Clears both times, then saves.</summary>
    void Reset();
}
