using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Tools;
using Engine;

namespace Fizzo;

/// <summary>
/// The story editor's files: the shipped stories are read, never written; what the designer saves goes into a
/// folder of the player's data folder that the designer names ("StoryEditor" unless told otherwise), one story
/// database per sequence, in the shipped format. Paths are relative to the data folder and must stay inside a
/// folder of it; a file is only ever overwritten or deleted when the editor wrote it.
/// </summary>
public sealed class PlotPointEditorFiles : IPlotPointEditorStore
{
    public const string DefaultFolder = "StoryEditor";

    private readonly string _dataFolder;
    private readonly Dictionary<string, string> _paths = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _collections = new(StringComparer.Ordinal);
    private readonly List<GameObject> _sceneries = [];

    public PlotPointEditorFiles(string dataFolder)
    {
        _dataFolder = Path.GetFullPath(dataFolder);
    }

    public string defaultFolder => DefaultFolder;

    /// <summary>
    /// Fills the editor with the shipped stories (saved data; their steps and conditions offered as choices) and
    /// then with what the editor saved before (saved sequences, which a later save keeps in place).
    /// </summary>
    public void Load(PlotPointEditorDataProvider provider, string shippedFolder)
    {
        if (Directory.Exists(shippedFolder))
        {
            foreach (var file in Directory.GetFiles(shippedFolder, "*.json").Order(StringComparer.Ordinal))
            {
                Add(provider, PlotPointDatabaseFile.Read(File.ReadAllText(file), Path.GetFileName(file)), saved: null);
            }
        }

        var own = Path.Combine(_dataFolder, DefaultFolder);
        if (!Directory.Exists(own))
        {
            return;
        }

        foreach (var file in Directory.GetFiles(own, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            try
            {
                Add(provider, PlotPointDatabaseFile.Read(File.ReadAllText(file), Path.GetFileName(file)), Relative(file));
            }
            catch (InvalidDataException e)
            {
                // One damaged save costs that sequence only.
                EngineLog.LogWarning(e.Message);
            }
        }
    }

    private void Add(PlotPointEditorDataProvider provider, SimplePlotPointDatabase database, string? saved)
    {
        if (database.sequenceCollection is { } collection)
        {
            provider.AddData<IPlotPointSequenceCollectionData>(collection.data);
        }

        foreach (var sequence in database.sequences)
        {
            provider.AddData<IPlotPointSequenceData>(sequence.data);
            if (database.sequenceCollection is { } home)
            {
                _collections[sequence.data.id] = home.data.id;
            }

            if (saved is not null)
            {
                provider.AddAsset<IPlotPointSequenceDataAsset>(sequence);
                _paths[sequence.data.id] = saved;
            }
        }

        foreach (var frame in database.frames)
        {
            provider.AddData<IPlotPointFrameData>(frame.data);
            if (frame.data.sceneryPrefab is { } scenery && !_sceneries.Any(s => s.Name == scenery.Name))
            {
                _sceneries.Add(scenery);
            }
        }

        foreach (var action in database.actions)
        {
            provider.AddData<IPlotPointActionData>(action.data);
            provider.AddAsset<IPlotPointActionDataAsset>(action);
        }

        foreach (var condition in database.activationConditions)
        {
            provider.AddData<IPlotPointActivationConditionData>(condition.data);
            provider.AddAsset<IPlotPointActivationConditionDataAsset>(condition);
        }
    }

    public GameObject[] GetSceneries(string directory) => [.. _sceneries];

    public string? PathOf(string sequenceId) => _paths.GetValueOrDefault(sequenceId);

    public string? CollectionOf(string sequenceId) => _collections.GetValueOrDefault(sequenceId);

    public void Save(PlotPointEditorSave save)
    {
        var full = Resolve(save.path);
        var relative = Relative(full);
        if (File.Exists(full) && !_paths.ContainsValue(relative))
        {
            throw new UnauthorizedAccessException($"\"{save.path}\" is not a story the editor saved; it is left as it is.");
        }

        var text = PlotPointDatabaseWriter.Write(save);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temporary = full + ".tmp";
        File.WriteAllText(temporary, text);
        File.Move(temporary, full, overwrite: true);
        _paths[save.sequence.id] = relative;
        _collections[save.sequence.id] = save.collection.id;
    }

    public bool Delete(string sequenceId)
    {
        if (!_paths.TryGetValue(sequenceId, out var relative))
        {
            return false;
        }

        _paths.Remove(sequenceId);
        // Another sequence saved at the same place keeps the file.
        if (!_paths.ContainsValue(relative))
        {
            File.Delete(Resolve(relative));
        }

        return true;
    }

    public bool IsEditorFolder(string path)
    {
        try
        {
            var full = Path.GetFullPath(Path.Combine(_dataFolder, path));
            var own = Path.Combine(_dataFolder, DefaultFolder);
            return full == own || full.StartsWith(own + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    public int DeleteFiles(string path)
    {
        if (!IsEditorFolder(path))
        {
            throw new UnauthorizedAccessException($"\"{path}\" is not a folder of the story editor.");
        }

        var full = Path.GetFullPath(Path.Combine(_dataFolder, path));
        if (!Directory.Exists(full))
        {
            return 0;
        }

        var files = Directory.GetFiles(full);
        foreach (var file in files)
        {
            File.Delete(file);
            foreach (var gone in _paths.Where(p => p.Value == Relative(file)).Select(p => p.Key).ToArray())
            {
                _paths.Remove(gone);
            }
        }

        return files.Length;
    }

    /// <summary>The full path of a story file in a folder of the data folder.</summary>
    /// <exception cref="UnauthorizedAccessException">The path leaves the data folder, or names no folder in it.</exception>
    private string Resolve(string path)
    {
        var full = Path.GetFullPath(Path.Combine(_dataFolder, path));
        var folder = Path.GetDirectoryName(full);
        if (folder is null || !folder.StartsWith(_dataFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            || !full.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
        {
            throw new UnauthorizedAccessException($"\"{path}\" is not a story file in a folder of the data folder.");
        }

        return full;
    }

    private string Relative(string full) => Path.GetRelativePath(_dataFolder, full).Replace(Path.DirectorySeparatorChar, '/');
}
