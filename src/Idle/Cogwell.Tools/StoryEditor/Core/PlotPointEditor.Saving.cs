using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Logging;

namespace Cogwell.Tools;

public partial class PlotPointEditor
{
    /// <summary>
    /// Asks the location chooser for a place to save; false when none was chosen. The blocker keeps the rest of
    /// the editor out of reach meanwhile.
    /// </summary>
    public virtual bool SaveFileLocation(string title, string defaultName, string extension, string message, string path, out string output)
    {
        _locationSelectionBlocker?.SetActive(true);
        var chosen = _saveFilePanel?.Invoke(title, defaultName, extension, message, path) ?? string.Empty;
        _locationSelectionBlocker?.SetActive(false);
        output = chosen;
        return chosen.Length > 0;
    }

    /// <summary>
    /// Writes the edited sequence under <paramref name="sequenceId"/> with the frames and actions it uses, filed in
    /// the collection under the condition, and keeps it as a saved sequence. False when there is nothing to save,
    /// no store, or the store refused.
    /// </summary>
    public virtual bool SaveSequence(string collectionId, string activationConditionId, string sequenceId, string path)
    {
        if (_store is null || Sequence is not { } edited || string.IsNullOrEmpty(sequenceId) || string.IsNullOrEmpty(path))
        {
            return false;
        }

        var frames = dataProvider.GetData<IPlotPointFrameData>(edited.frameIds) ?? [];
        var sequence = new PlotPointSequenceData(sequenceId, [.. edited.frameIds]);
        var condition = Find<IPlotPointActivationConditionData>(activationConditionId)
            ?? dataProvider.GetAllAssets<IPlotPointActivationConditionDataAsset>()
                .Select(a => a?.plotPointData).OfType<IPlotPointActivationConditionData>().FirstOrDefault(c => c.id == activationConditionId);
        var collection = new PlotPointSequenceCollectionData(collectionId);
        if (Find<IPlotPointSequenceCollectionData>(collectionId) is { } saved)
        {
            collection.SetStage(saved.associatedStageId);
            collection.SetPersistent(saved.persistent);
        }

        if (condition is not null)
        {
            collection.AddActivator(condition.id, sequenceId);
        }

        var actions = Actions(frames);
        try
        {
            _store.Save(new PlotPointEditorSave(path, collection, condition, sequence, frames, actions));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CogwellLog.LogException(e);
            return false;
        }

        dataProvider.AddData<IPlotPointSequenceData>(sequence);
        dataProvider.AddAsset<IPlotPointSequenceDataAsset>(new PlotPointSequenceDataAsset(sequence));
        if (Find<IPlotPointSequenceCollectionData>(collectionId) is null)
        {
            dataProvider.AddData<IPlotPointSequenceCollectionData>(collection);
            dataProvider.AddAsset<IPlotPointSequenceCollectionDataAsset>(new PlotPointSequenceCollectionDataAsset(collection));
        }
        else if (condition is not null && dataProvider.GetBaseData<IPlotPointSequenceCollectionData>(collectionId) is PlotPointSequenceCollectionData known)
        {
            known.AddActivator(condition.id, sequenceId);
        }

        return true;
    }

    /// <summary>Each frame's actions, and the children of combined ones, once each.</summary>
    private IPlotPointActionData[] Actions(IEnumerable<IPlotPointFrameData> frames)
    {
        var ids = frames.SelectMany(f => f.actionIds).Distinct(StringComparer.Ordinal).ToArray();
        var found = new List<IPlotPointActionData>();
        foreach (var id in ids)
        {
            if (Find<IPlotPointActionData>(id) is { } action)
            {
                found.Add(action);
            }
        }

        return [.. found];
    }

    private T? Find<T>(string id) where T : class, IPlotPointData
    {
        try
        {
            return string.IsNullOrEmpty(id) ? null : dataProvider.GetData<T>(id);
        }
        catch (PlotPointDataNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Where the store keeps a saved sequence, or null when it was never saved.</summary>
    public string? SavedPathOf(string sequenceId) => _store?.PathOf(sequenceId);

    /// <summary>Frames and sequences are saved whole with <see cref="SaveSequence"/>; one asset alone has no file.</summary>
    public virtual void SaveAsset(IPlotPointDataAsset asset, string path)
    {
    }

    /// <summary>Removes a saved sequence from the editor's folder; the shipped stories are never touched.</summary>
    public virtual void DeleteSequence(string sequenceId, IEnumerable<string> collectionIds)
    {
        foreach (var collectionId in collectionIds)
        {
            DeleteSequenceFromCollection(sequenceId, collectionId);
        }

        DeleteSequenceAsset(sequenceId);
    }

    /// <summary>A saved frame lives in its sequence's file and goes with it.</summary>
    public virtual void DeleteFrameAsset(string frameId)
    {
    }

    public virtual void DeleteSequenceAsset(string sequenceId)
    {
        if (_store is null || !_store.Delete(sequenceId))
        {
            return;
        }

        dataProvider.RemoveAsset<IPlotPointSequenceDataAsset>(sequenceId);
    }

    /// <summary>The saved file holds the sequence's only activator; deleting the file removes it.</summary>
    public virtual void DeleteSequenceFromCollection(string sequenceId, string collectionId)
    {
    }

    /// <summary>The game reads its shipped stories only; an editor save is never merged into them.</summary>
    public virtual void UpdateDatabaseWithCollection(object database, string collectionId)
    {
    }

    /// <summary>Deletes the files directly in a folder of the editor, after the designer confirms.</summary>
    public virtual void RequestDeleteFolder(string path)
    {
        if (_store is null || !_store.IsEditorFolder(path))
        {
            CogwellLog.LogWarning("[PlotPointEditor] Only the story editor's own folders can be emptied: " + path);
            return;
        }

        if (_confirmationPopup is null)
        {
            return;
        }

        _confirmationPopup.Initialize("Delete Folder", "Delete every file in \"" + path + "\"?", () => DeleteFolder(path), null);
    }

    /// <summary>Deletes the files directly in the folder; subfolders and the folder stay. Refused outside the editor's folder.</summary>
    public virtual int DeleteFolder(string path)
    {
        if (_store is null || !_store.IsEditorFolder(path))
        {
            return 0;
        }

        return _store.DeleteFiles(path);
    }
}
