using Cogwell.Framework;
using Engine;

namespace Cogwell.Tools;

/// <summary>One sequence as the editor saves it: where, under which collection and condition, with what it uses.</summary>
public sealed record PlotPointEditorSave(
    string path,
    IPlotPointSequenceCollectionData collection,
    IPlotPointActivationConditionData? activationCondition,
    IPlotPointSequenceData sequence,
    IPlotPointFrameData[] frames,
    IPlotPointActionData[] actions);

/// <summary>
/// Where the editor keeps what it saves: a folder of its own, apart from the data the game ships, which the editor
/// only reads. Paths are relative to the player's data folder.
/// </summary>
public interface IPlotPointEditorStore
{
    /// <summary>The folder saves go to unless the designer names another, e.g. "StoryEditor".</summary>
    string defaultFolder { get; }

    /// <summary>The scenery templates a frame can be given.</summary>
    GameObject[] GetSceneries(string directory);

    /// <summary>Where a saved sequence lives, or null when none with that id was saved.</summary>
    string? PathOf(string sequenceId);

    /// <summary>
    /// The collection of the file a sequence was read from or saved to, or null when unknown. A collection without
    /// activators lists none of its sequences, so this is the only way back to it.
    /// </summary>
    string? CollectionOf(string sequenceId);

    /// <exception cref="IOException">The file could not be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The path leaves the data folder.</exception>
    void Save(PlotPointEditorSave save);

    /// <summary>Removes a saved sequence's file; false when nothing was saved under the id.</summary>
    bool Delete(string sequenceId);

    /// <summary>Whether a folder lies in the editor's own folder, the only place whose files it may delete.</summary>
    bool IsEditorFolder(string path);

    /// <summary>Deletes the files directly in a folder of the editor; answers how many went.</summary>
    int DeleteFiles(string path);
}
