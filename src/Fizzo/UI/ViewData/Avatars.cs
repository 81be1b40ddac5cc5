using Engine;

namespace Fizzo;

/// <summary>The avatar heads a player may pick: the sprites of the atlas "DefaultHeads", found once per run.</summary>
public static class Avatars
{
    public const string HeadsAtlasName = "DefaultHeads";
    private const string UnknownHeadPrefix = "unknownHead";

    // Kept on the engine world: a run finds the heads once, and a new world (another test's) searches its own content.
    private sealed class Found
    {
        public Task<string[]>? LoadingTask;
    }

    private static Found Run => EngineRuntime.RunState<Found>();

    /// <summary>The names of the valid heads in atlas order; a failed load fails the task.</summary>
    public static Task<string[]> GetValidHeads() => Run.LoadingTask ??= FindHeads();

    /// <summary>Replaces the stored result.</summary>
    public static void SetValidHeads(string[] names) => Run.LoadingTask = Task.FromResult(names);

    /// <summary>Forgets the stored result, so the next call searches again.</summary>
    internal static void Forget() => Run.LoadingTask = null;

    public static bool IsValidHead(string name) => !name.StartsWith(UnknownHeadPrefix, StringComparison.Ordinal);

    private static Task<string[]> FindHeads()
    {
        var result = new TaskCompletionSource<string[]>(TaskCreationOptions.RunContinuationsAsynchronously);
        var handle = ContentStore.LoadAssetAsync<SpriteAtlas>(HeadsAtlasName);
        handle.Completed += done =>
        {
            if (done.Status != ContentStatus.Succeeded || done.Result is not { } atlas)
            {
                result.SetException(done.OperationException ?? new InvalidDataException("The atlas " + HeadsAtlasName + " did not load."));
                if (done.IsValid)
                {
                    ContentStore.Release(done);
                }

                return;
            }
            var names = atlas.GetSprites().Select(sprite => sprite.Name.Replace("(Clone)", "", StringComparison.Ordinal)).Where(IsValidHead).ToArray();
            ContentStore.Release(done);
            result.SetResult(names);
        };
        return result.Task;
    }
}
