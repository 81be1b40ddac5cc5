/*
 * Builds ready-made story records for tests, one call per record. The three helpers make a new
 * data object, fill it through its setters and return it without registering it, so the caller
 * still has to add it to a provider.
 */
using System.Numerics;
using Cogwell.Implementation;
using Engine.Text;

namespace Cogwell.Tools.Tests;

/// <summary>Small story records for the tests.</summary>
public static class StoryRecords
{
    public static PlotPointFrameData Frame(string id, params string[] actionIds)
    {
        var frame = new PlotPointFrameData(id);
        for (var i = 0; i < actionIds.Length; i++)
        {
            // The place in the argument list goes in with the id: the first action gets 0, the
            // second 1.
            frame.AddAction(actionIds[i], i);
        }

        return frame;
    }

    public static PlotPointTextActorData Text(string text, Font? font = null)
    {
        var actor = new PlotPointTextActorData();
        actor.SetText(text, 40, Engine.Color.White, new Vector2(600, 120));
        actor.SetFont(font, FontStyle.Normal, Engine.TextAnchor.MiddleCenter);
        return actor;
    }

    public static PlotPointSequenceCollectionData Collection(string id, string stageId, bool persistent,
        params (string condition, string sequence)[] activators)
    {
        var collection = new PlotPointSequenceCollectionData(id);
        collection.SetStage(stageId);
        collection.SetPersistent(persistent);
        foreach (var (condition, sequence) in activators)
        {
            collection.AddActivator(condition, sequence);
        }

        return collection;
    }
}
