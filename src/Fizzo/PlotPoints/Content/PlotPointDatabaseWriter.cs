/*
 * Builds a JSON tree from a PlotPointEditorSave and returns it as indented text. Write gathers the
 * sceneries first, because Frame names a scenery only when its record was written. Condition,
 * Action and Frame use the property names and kinds that PlotPointDatabaseFile looks up, so the
 * two classes have to change together. Sceneries and sprites are written from the JSON the reader
 * kept in its weak tables, and one without a kept source is left out. A condition or step of an
 * unknown kind throws, so no partial text is returned.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Tools;
using Engine;

namespace Fizzo;

/// <summary>
/// Writes one sequence as a story database in the shipped format, so the game's reader takes it back: its
/// collection with the one activator, its condition, the sequence, its frames with their actors and the steps they
/// use, and the backdrops and drawings they show (as they were read).
/// </summary>
public static class PlotPointDatabaseWriter
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static string Write(PlotPointEditorSave save)
    {
        var root = new JsonObject();
        var sceneries = new JsonArray();
        // Names of the sceneries written so far; it stops duplicates here and later tells Frame
        // which names it may use.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var frame in save.frames.OfType<PlotPointFrameData>())
        {
            // The order of the tests matters: the name is added last, so a scenery without a kept
            // source never enters the set and no frame refers to it.
            if (frame.sceneryPrefab is { } scenery && PlotPointDatabaseFile.ScenerySources.TryGetValue(scenery, out var source) && seen.Add(scenery.Name))
            {
                sceneries.Add(JsonNode.Parse(source));
            }
        }

        root["sceneries"] = sceneries;
        var activators = new JsonArray();
        foreach (var activator in save.collection.activators)
        {
            // Condition first, then sequence; the reader passes the two on by position.
            activators.Add(new JsonArray(activator.plotPointActivationConditionId, activator.plotPointSequenceId));
        }

        root["collection"] = new JsonObject
        {
            ["id"] = save.collection.id,
            ["stage"] = save.collection.associatedStageId,
            ["persistent"] = save.collection.persistent,
            ["activators"] = activators,
        };
        // At most one condition is written; without one the list is empty, which the reader
        // accepts.
        root["conditions"] = save.activationCondition is { } condition ? new JsonArray(Condition(condition)) : new JsonArray();
        root["sequences"] = new JsonArray(new JsonObject { ["id"] = save.sequence.id, ["frames"] = Strings(save.sequence.frameIds) });
        root["frames"] = new JsonArray(save.frames.OfType<PlotPointFrameData>().Select(f => (JsonNode)Frame(f, seen)).ToArray());
        var actions = new JsonArray();
        // Ids already written, shared by all AddAction calls, so a step that is both listed and
        // part of a combo appears once.
        var written = new HashSet<string>(StringComparer.Ordinal);
        foreach (var action in save.actions)
        {
            AddAction(actions, written, action);
        }

        root["actions"] = actions;
        return root.ToJsonString(Indented);
    }

    private static JsonArray Strings(IEnumerable<string> values) => new(values.Select(v => (JsonNode)JsonValue.Create(v)!).ToArray());

    private static JsonArray Vector(Vector2 v) => new(v.X, v.Y);

    /// <summary>
    /// Drops Z, because the reader's Vector refuses an array that does not have exactly two
    /// numbers.
    /// </summary>
    private static JsonArray Vector(Vector3 v) => new(v.X, v.Y);

    private static string Hex(Color c) => "#" + c.ToHexRgba();

    /// <summary>
    /// The counterpart of the reader's Condition: each case writes the kind and the properties
    /// which that kind is read with.
    /// </summary>
    private static JsonObject Condition(IPlotPointActivationConditionData condition)
    {
        var e = new JsonObject { ["id"] = condition.id };
        switch (condition)
        {
            case StageInitializedActivationConditionData:
                e["type"] = "stageInitialized";
                break;
            case PlotPointSequenceEndedActivationConditionData ended:
                e["type"] = "sequenceEnded";
                e["sequence"] = ended.targetPlotPointSequenceId;
                break;
            case GeneratorUnitsOwnedActivationConditionData units:
                e["type"] = "generatorUnitsOwned";
                e["generator"] = units.generatorId;
                e["units"] = units.unitCount;
                break;
            case BuyCollectorActivationConditionData buy:
                e["type"] = "buyCollector";
                e["collector"] = buy.collectorId;
                break;
            case AscensionStartedActivationConditionData:
                e["type"] = "ascensionStarted";
                break;
            case ShowStoreUIActivationConditionData:
                e["type"] = "showStoreUI";
                break;
            default:
                // Thrown rather than skipped, since a record without a "type" would make the
                // reader refuse the whole file.
                throw new InvalidDataException($"The story condition {condition.id} ({condition.GetType().Name}) has no form in a story file.");
        }

        return e;
    }

    /// <summary>A combined step's parts first: the reader takes them from the steps before it.</summary>
    private static void AddAction(JsonArray actions, HashSet<string> written, IPlotPointActionData action)
    {
        // The id is marked before the parts are visited, so a step met again returns at once, and
        // a combo that led back to itself would not recurse without end.
        if (!written.Add(action.id))
        {
            return;
        }

        if (action is ComboPlotPointActionData combo)
        {
            foreach (var part in combo.actions)
            {
                AddAction(actions, written, part.data);
            }
        }

        // Added after its parts: a combo c of a and b comes out as a, b, c, the order in which the
        // reader can resolve it.
        actions.Add(Action(action));
    }

    private static JsonObject Action(IPlotPointActionData action)
    {
        var e = new JsonObject { ["id"] = action.id };
        switch (action)
        {
            case WaitPlotPointActionData wait:
                (e["type"], e["seconds"]) = ("wait", wait.seconds);
                break;
            case NextFramePlotPointActionData:
                e["type"] = "next";
                break;
            case AudioSyncedPanPlotPointActionData audio:
                (e["type"], e["seconds"], e["to"]) = ("audioPan", audio.seconds, Vector(audio.endPosition));
                break;
            case PanPlotPointActionData pan:
                (e["type"], e["seconds"], e["to"]) = ("pan", pan.seconds, Vector(pan.endPosition));
                break;
            case MoveActorPlotPointActionData move:
                (e["type"], e["actor"], e["by"], e["seconds"]) = ("move", move.actorIndex, Vector(move.distance), move.seconds);
                break;
            case SetCRTPlotPointActionData crt:
                (e["type"], e["from"], e["to"], e["seconds"]) = ("crt", crt.startPower, crt.endPower, crt.seconds);
                break;
            case ZoomScenePlotPointActionData zoom:
                (e["type"], e["from"], e["to"], e["seconds"]) = ("zoom", Vector(zoom.startScale), Vector(zoom.endScale), zoom.seconds);
                break;
            case FadeActorColorPlotPointActionData fade:
                // A fade has one list of times in place of "seconds", and its colours go out as
                // text through Hex.
                e["type"] = "fade";
                e["actors"] = new JsonArray(fade.actorIndices.Select(i => (JsonNode)JsonValue.Create(i)).ToArray());
                e["from"] = Strings(fade.startColors.Select(Hex));
                e["to"] = Strings(fade.targetColors.Select(Hex));
                e["times"] = new JsonArray(fade.allSeconds.Select(t => (JsonNode)JsonValue.Create(t)).ToArray());
                break;
            // Only the parts' ids go here; AddAction has already written the parts as records of
            // their own.
            case ComboPlotPointActionData combo:
                (e["type"], e["actions"]) = ("combo", Strings(combo.actions.Select(a => a.data.id)));
                break;
            default:
                throw new InvalidDataException($"The story step {action.id} ({action.GetType().Name}) has no form in a story file.");
        }

        return e;
    }

    /// <summary>
    /// The set holds the scenery names Write has put in the file, so it must be complete before the
    /// first frame is written.
    /// </summary>
    private static JsonObject Frame(PlotPointFrameData frame, HashSet<string> sceneries)
    {
        var e = new JsonObject { ["id"] = frame.id };
        // A name outside the set would fail the reader's lookup, while a missing property reads as
        // a frame without scenery. The reader looks sceneries up by id, so this relies on the
        // prefab's Name being that id.
        if (frame.sceneryPrefab is { } scenery && sceneries.Contains(scenery.Name))
        {
            e["scenery"] = scenery.Name;
        }

        e["pan"] = Vector(frame.panPosition);
        e["actions"] = Strings(frame.actionIds);
        // A plain frame has none of these values; the reader then falls back to false, 0 and no
        // narrator.
        if (frame is FizzoPlotPointFrameData game)
        {
            (e["hideLetterbox"], e["unskippable"], e["crt"], e["gameOver"], e["music"]) =
                (game.HideLetterbox, game.Unskippable, game.CRT, game.IsGameOver, game.CutSceneMusicIndex);
            // Null is left out, and the reader's String gives null again for the missing property.
            if (game.NextButtonTitle is { } next)
            {
                e["next"] = next;
            }

            if (game.narratorActorData.Count > 0)
            {
                // A frame record has room for one narrator, so the first is the one written.
                var narrator = game.narratorActorData[0];
                var n = Placed(narrator);
                AddSprite(n, narrator.Sprite);
                (n["angle"], n["offset"]) = (narrator.Angle, Vector(narrator.Offset));
                e["narrator"] = n;
            }
        }

        e["images"] = new JsonArray(frame.imageActorData.Select(image =>
        {
            var n = Placed(image);
            // An image may go out without "sprite"; the reader accepts that and leaves the sprite
            // unset.
            AddSprite(n, image.sprite);
            n["color"] = Hex(image.color);
            return (JsonNode)n;
        }).ToArray());
        e["texts"] = new JsonArray(frame.textActorData.Select(text =>
        {
            // Bold is the one font style the format holds; other flags are not written.
            var n = Placed(text);
            (n["text"], n["size"], n["color"], n["box"], n["bold"]) =
                (text.text, text.fontSize, Hex(text.fontColor), Vector(text.dimensions), text.fontStyles.HasFlag(Engine.Text.FontStyle.Bold));
            return (JsonNode)n;
        }).ToArray());
        e["bubbles"] = new JsonArray(frame.speechBubbleActorData.Select(bubble =>
        {
            // The style goes out by name, because the reader accepts only the enumeration's names
            // and no numbers.
            var n = Placed(bubble);
            (n["text"], n["box"], n["size"], n["color"]) = (bubble.text, Vector(bubble.dimensions), bubble.fontSize, Hex(bubble.fontColor));
            (n["tail"], n["tailOffset"], n["flip"], n["vFlip"], n["style"]) =
                (bubble.tailLength, bubble.tailOffset, bubble.flip, bubble.vFlip, bubble.style.ToString());
            return (JsonNode)n;
        }).ToArray());
        return e;
    }

    /// <summary>
    /// Writes what the reader's Place takes back for each actor. The layer goes out by name even
    /// where it is the default for its list, and of the rotation only Z, the one angle that is
    /// read.
    /// </summary>
    private static JsonObject Placed(PlotPointBaseActorData actor) => new()
    {
        ["position"] = Vector(actor.position),
        ["scale"] = Vector(actor.scale),
        ["rotation"] = actor.rotation.Z,
        ["layer"] = actor.layer.ToString(),
        ["layerOffset"] = actor.layerOffset,
    };

    private static void AddSprite(JsonObject e, Sprite? sprite)
    {
        if (sprite is not null && PlotPointDatabaseFile.SpriteSources.TryGetValue(sprite, out var source))
        {
            // Parsed anew for each actor, since a JsonNode can have only one parent and a shared
            // node would throw when added a second time.
            e["sprite"] = JsonNode.Parse(source);
        }
    }
}
