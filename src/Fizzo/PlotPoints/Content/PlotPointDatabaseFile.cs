/*
 * Turns the JSON text of a story database into a SimplePlotPointDatabase. The public Read parses
 * the text and wraps failures; the private one takes the sections in order, sceneries before the
 * frames that look them up, and actions in file order because a combo takes its parts from those
 * already read. The small typed readers at the end decide whether a missing or mistyped property
 * gives a fallback or stops the read. Sprites are shared through a static cache under a lock, and
 * two weak tables keep the JSON of sprites and sceneries for PlotPointDatabaseWriter.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Tools;
using Engine;
using Engine.Text;

namespace Fizzo;

/// <summary>
/// A shipped story database: its collection with the activators, the conditions, sequences, frames with their
/// actors, and the frame steps, each record by kind and id. Art is drawn from its description, so a story file
/// needs nothing else. Reading fails whole on a record it cannot make, or on a count beyond its bound (each count
/// sizes work done while the game starts).
/// </summary>
public static class PlotPointDatabaseFile
{
    /// <summary>
    /// The key under which PlotPointContent registers Read for story files.
    /// </summary>
    public const string Provider = "plotpoints";

    /// <summary>The most machines a scenery stands along its floor.</summary>
    public const int MaxMachines = 24;

    /// <summary>The most records of one kind (sceneries, conditions, sequences, frames, steps) in one database.</summary>
    public const int MaxRecords = 1000;

    /// <summary>The most actors, steps or frames one record lists.</summary>
    public const int MaxListed = 100;

    /// <summary>
    /// Static, so a drawing is shared across databases and not only within one; it is used only
    /// inside the lock in Drawn.
    /// </summary>
    private static readonly Dictionary<string, Sprite> DrawnSprites = new(StringComparer.Ordinal);

    // What each drawing and backdrop was read from, so the story editor can write them out again.
    internal static readonly ConditionalWeakTable<Sprite, string> SpriteSources = new();
    /// <summary>
    /// Keyed by the prefab object, not its name. The keys are weak, so an entry here does not keep
    /// its scenery alive.
    /// </summary>
    internal static readonly ConditionalWeakTable<GameObject, string> ScenerySources = new();

    /// <exception cref="InvalidDataException">The file is not a story database, or names an unknown kind.</exception>
    public static SimplePlotPointDatabase Read(string json, string name)
    {
        try
        {
            // The elements die with the document when this method returns, so the queries below
            // must be finished with ToArray, and sources are kept as raw text.
            using var document = JsonDocument.Parse(json);
            return Read(document.RootElement, name);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException
                                       or IndexOutOfRangeException or ArgumentException or InvalidDataException)
        {
            // Bad JSON, a missing property, a value of the wrong kind and an unknown scenery or
            // combo part all end here as one exception type that names the database. An exception
            // outside the filter passes through unwrapped.
            throw new InvalidDataException($"The story database {name} cannot be read: {e.Message}", e);
        }
    }

    private static SimplePlotPointDatabase Read(JsonElement root, string name)
    {
        var database = new SimplePlotPointDatabase();
        // Frames refer to sceneries by id, compared ordinally, so upper and lower case differ.
        var sceneries = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var scenery in Array(root, "sceneries", MaxRecords))
        {
            var id = Id(scenery);
            var machines = Int(scenery, "machines");
            // Checked before the build, so a count out of range costs no work: 0 and 24 pass, -1
            // and 25 fail, and a missing "machines" reads as 0.
            if (machines is < 0 or > MaxMachines)
            {
                throw new InvalidDataException($"The scenery {id} stands {machines} machines; at most {MaxMachines} fit.");
            }

            // A repeated id replaces the earlier scenery for all frames, since frames are read
            // only after this loop.
            sceneries[id] = PlotPointSceneries.Build(id, scenery);
            ScenerySources.AddOrUpdate(sceneries[id], scenery.GetRawText());
        }

        // The collection is optional; without it _sequenceCollection stays as the constructor left
        // it.
        if (root.TryGetProperty("collection", out var collection))
        {
            var data = new PlotPointSequenceCollectionData(Id(collection));
            data.SetStage(String(collection, "stage") ?? "");
            // Stricter than Bool below: a missing value is false, but one that is neither true nor
            // false, such as 1, makes GetBoolean throw and fails the read.
            data.SetPersistent(collection.TryGetProperty("persistent", out var persistent) && persistent.GetBoolean());
            foreach (var activator in Array(collection, "activators", MaxRecords))
            {
                // The pair is passed on in file order; the writer puts the condition's id first
                // and the sequence's id second.
                data.AddActivator(Text(activator, 0), Text(activator, 1));
            }

            database._sequenceCollection = new PlotPointSequenceCollectionDataAsset(data);
        }

        database._activationConditions = Array(root, "conditions", MaxRecords).Select(Condition).ToArray();
        database._sequences = Array(root, "sequences", MaxRecords)
            .Select(s => new PlotPointSequenceDataAsset(new PlotPointSequenceData(Id(s), Strings(s, "frames"))))
            .ToArray();
        database._frames = Array(root, "frames", MaxRecords).Select(f => (PlotPointFrameDataAsset)new FizzoPlotPointFrameDataAsset(Frame(f, sceneries))).ToArray();
        // Doubles as the lookup for combos while it fills, so a combo listed above one of its
        // parts fails the read.
        var actions = new Dictionary<string, BasePlotPointActionDataAsset>(StringComparer.Ordinal);
        foreach (var action in Array(root, "actions", MaxRecords))
        {
            var asset = Action(action, actions);
            // A repeated id leaves only the later step in the database, while a combo read in
            // between keeps the earlier one.
            actions[asset.data.id] = asset;
        }

        database._actions = [.. actions.Values];
        return database;
    }

    /// <summary>
    /// A null or empty id fails with this message; a missing one already throws in GetProperty, and
    /// Read wraps both alike.
    /// </summary>
    private static string Id(JsonElement e) =>
        e.GetProperty("id").GetString() is { Length: > 0 } id ? id : throw new InvalidDataException("A record has no id.");

    /// <summary>
    /// The length is checked before the index: a pair with one entry passes for index 0 and fails
    /// for index 1. Entries past the second are not looked at.
    /// </summary>
    private static string Text(JsonElement pair, int index) =>
        pair.ValueKind == JsonValueKind.Array && pair.GetArrayLength() > index && pair[index].GetString() is { } text
            ? text
            : throw new InvalidDataException("An activator is not a sequence and a condition.");

    /// <summary>
    /// Kinds are matched by exact text. Each one has its counterpart in
    /// PlotPointDatabaseWriter.Condition, so a new kind needs a case in both for a written file to
    /// be read back.
    /// </summary>
    private static BasePlotPointActivationConditionDataAsset Condition(JsonElement e)
    {
        var id = Id(e);
        return e.GetProperty("type").GetString() switch
        {
            "stageInitialized" => new StageInitializedActivationConditionDataAsset(new StageInitializedActivationConditionData(id)),
            "sequenceEnded" => new PlotPointSequenceEndedActivationConditionDataAsset(
                new PlotPointSequenceEndedActivationConditionData(id, e.GetProperty("sequence").GetString()!)),
            "generatorUnitsOwned" => new GeneratorUnitsOwnedActivationConditionDataAsset(
                new GeneratorUnitsOwnedActivationConditionData(id, e.GetProperty("generator").GetString()!, e.GetProperty("units").GetInt32())),
            "buyCollector" => new BuyCollectorActivationConditionDataAsset(new BuyCollectorActivationConditionData(id, e.GetProperty("collector").GetString()!)),
            "ascensionStarted" => new AscensionStartedActivationConditionDataAsset(new AscensionStartedActivationConditionData(id)),
            "showStoreUI" => new ShowStoreUIActivationConditionDataAsset(new ShowStoreUIActivationConditionData(id)),
            var other => throw new InvalidDataException($"Unknown story condition \"{other}\" ({id})."),
        };
    }

    /// <summary>
    /// Makes one step; earlier holds the steps listed above it, from which a combo takes its parts
    /// as the same asset objects. The kinds must match those in PlotPointDatabaseWriter.Action.
    /// </summary>
    private static BasePlotPointActionDataAsset Action(JsonElement e, Dictionary<string, BasePlotPointActionDataAsset> earlier)
    {
        var id = Id(e);
        // Read ahead for all kinds and 0 when missing; "next" and "combo" do not use it, and
        // "fade" takes its list of "times" instead.
        var seconds = Float(e, "seconds");
        // Missing vectors give (0, 0), except in a zoom, where they give (1, 1) so that the scene
        // keeps its size rather than shrinking to nothing. "actor" has no fallback, and a step
        // without it fails.
        return e.GetProperty("type").GetString() switch
        {
            "wait" => new WaitPlotPointActionDataAsset(new WaitPlotPointActionData(id, seconds)),
            "next" => new NextFramePlotPointActionDataAsset(new NextFramePlotPointActionData(id)),
            "pan" => new PanPlotPointActionDataAsset(new PanPlotPointActionData(id, seconds, Vector(e, "to"))),
            "audioPan" => new AudioSyncedPanPlotPointActionDataAsset(new AudioSyncedPanPlotPointActionData(id, seconds, Vector(e, "to"))),
            "move" => new MoveActorPlotPointActionDataAsset(new MoveActorPlotPointActionData(id, e.GetProperty("actor").GetInt32(), Vector(e, "by"), seconds)),
            "crt" => new SetCRTPlotPointActionDataAsset(new SetCRTPlotPointActionData(id, Float(e, "from"), Float(e, "to"), seconds)),
            "zoom" => new ZoomScenePlotPointActionDataAsset(new ZoomScenePlotPointActionData(id, Vector(e, "from", Vector2.One), Vector(e, "to", Vector2.One), seconds)),
            "fade" => new FadeActorColorPlotPointActionDataAsset(new FadeActorColorPlotPointActionData(id,
                Array(e, "actors").Select(a => a.GetInt32()).ToArray(), Colours(e, "from"), Colours(e, "to"),
                Array(e, "times").Select(t => t.GetSingle()).ToArray())),
            "combo" => new ComboPlotPointActionDataAsset(new ComboPlotPointActionData(id, Strings(e, "actions").Select(a => earlier[a]).ToArray())),
            var other => throw new InvalidDataException($"Unknown story step \"{other}\" ({id})."),
        };
    }

    private static FizzoPlotPointFrameData Frame(JsonElement e, Dictionary<string, GameObject> sceneries)
    {
        var frame = new FizzoPlotPointFrameData(Id(e));
        if (String(e, "scenery") is { } scenery)
        {
            // An id that no scenery has throws KeyNotFoundException and so fails the whole read; a
            // frame without "scenery" skips this.
            frame.SetScenery(sceneries[scenery]);
        }

        frame.SetPanPosition(Vector(e, "pan"));
        var index = 0;
        // Array bounds each list alone, so the sum needs its own check: 60 images and 50 texts
        // pass one by one but make 110 together. The narrator is not counted.
        var actors = Array(e, "images").Count() + Array(e, "texts").Count() + Array(e, "bubbles").Count();
        if (actors > MaxListed)
        {
            throw new InvalidDataException($"The frame {Id(e)} has {actors} actors; at most {MaxListed} are shown.");
        }

        foreach (var action in Strings(e, "actions"))
        {
            // The index is the step's place in the list: the first gets 0, the second 1.
            frame.AddAction(action, index++);
        }

        // Whatever the file leaves out becomes false, 0 or, for "next", null.
        frame.SetFlags(Bool(e, "hideLetterbox"), Bool(e, "unskippable"), Int(e, "crt"), Bool(e, "gameOver"), Int(e, "music"), String(e, "next"));
        if (e.TryGetProperty("narrator", out var narrator))
        {
            // Unlike an image, a narrator must have a "sprite"; GetProperty throws without one.
            var data = new PlotPointNarratorActorData();
            data.SetNarrator(Drawn(narrator.GetProperty("sprite")), Float(narrator, "angle"), Vector(narrator, "offset"));
            Place(data, narrator, PlotPointLayer.Foreground);
            frame.AddActor(data);
        }

        foreach (var image in Array(e, "images"))
        {
            var data = new PlotPointImageActorData();
            // An image placed in the story editor may have no drawing yet.
            if (image.TryGetProperty("sprite", out var sprite))
            {
                data.SetSprite(Drawn(sprite));
            }

            // SetColor is called only for a given colour, so otherwise the actor keeps the one it
            // was created with.
            if (String(image, "color") is { } colour)
            {
                data.SetColor(Colour(colour));
            }

            Place(data, image, PlotPointLayer.Midground);
            frame.AddActor(data);
        }

        foreach (var text in Array(e, "texts"))
        {
            var data = new PlotPointTextActorData();
            // Read before the box, whose default height depends on it: size 48 gives a box of 960
            // by 76.8.
            var size = Int(text, "size", 48);
            data.SetText(text.GetProperty("text").GetString()!, size, Colour(String(text, "color") ?? "#FFFFFF"), Vector(text, "box", new Vector2(960, size * 1.6f)));
            data.SetFont(null, Bool(text, "bold") ? FontStyle.Bold : FontStyle.Normal, TextAnchor.MiddleCenter);
            Place(data, text, PlotPointLayer.Overlay);
            frame.AddActor(data);
        }

        foreach (var bubble in Array(e, "bubbles"))
        {
            var data = new PlotPointSpeechBubbleActorData();
            // Text and box are set as for a text actor, but a missing "size" is passed on as 0
            // here, not as 48.
            data.SetText(bubble.GetProperty("text").GetString()!, Vector(bubble, "box", new Vector2(640, 300)), Float(bubble, "size"));
            data.SetFont(null, FontStyle.Normal, Colour(String(bubble, "color") ?? "#29193F"), TextAnchor.MiddleCenter);
            data.SetTail(Float(bubble, "tail", 75), Float(bubble, "tailOffset"), Bool(bubble, "flip"), Bool(bubble, "vFlip"));
            // The fallback goes through Named like a given style, so both are checked against the
            // enumeration's names.
            data.SetStyle(Named<SpeechBubbleStyle>(String(bubble, "style") ?? nameof(SpeechBubbleStyle.Speech)));
            Place(data, bubble, PlotPointLayer.Foreground);
            frame.AddActor(data);
        }

        return frame;
    }

    /// <summary>
    /// Sets what all actors share. The layer argument counts only when the record names none, scale
    /// falls back to (1, 1) so the actor stays visible, and rotation turns about Z alone.
    /// </summary>
    private static void Place(PlotPointBaseActorData data, JsonElement e, PlotPointLayer layer)
    {
        data.SetPosition(Vector(e, "position"));
        data.SetScale(Vector(e, "scale", Vector2.One));
        data.SetRotation(new Vector3(0, 0, Float(e, "rotation")));
        data.SetLayerValues(String(e, "layer") is { } named ? Named<PlotPointLayer>(named) : layer, Int(e, "layerOffset"));
    }

    // Only the names themselves: a number in the text would make a value the enumeration does not have.
    private static T Named<T>(string name) where T : struct, Enum =>
        Enum.GetNames<T>().Contains(name, StringComparer.Ordinal) ? Enum.Parse<T>(name)
            : throw new InvalidDataException($"\"{name}\" is none of {string.Join(", ", Enum.GetNames<T>())}.");

    /// <summary>One drawing per description name, shared by every frame that shows it.</summary>
    private static Sprite Drawn(JsonElement e)
    {
        var name = e.GetProperty("name").GetString()!;
        // Held over lookup, drawing and storing, so two threads reading databases cannot draw the
        // same name twice; the second waits and gets the first one's sprite.
        lock (DrawnSprites)
        {
            // A known name returns before its description is read, so the first description met
            // under a name decides the drawing and the source kept for the writer.
            if (DrawnSprites.TryGetValue(name, out var known))
            {
                return known;
            }

            var description = e.Deserialize<SpriteDescription>() ?? throw new InvalidDataException("No sprite description for " + name);
            var sprite = Sprite.Create(DrawnArt.Draw(description, name), name: name);
            DrawnSprites[name] = sprite;
            SpriteSources.AddOrUpdate(sprite, e.GetRawText());
            return sprite;
        }
    }

    /// <summary>
    /// Throws instead of falling back, so a mistyped colour fails the read; callers supply their
    /// own default for a missing one.
    /// </summary>
    internal static Color Colour(string hex) =>
        Color.TryParseHtml(hex, out var colour) ? colour : throw new InvalidDataException($"\"{hex}\" is not a colour.");

    private static Color[] Colours(JsonElement e, string name) => Array(e, name).Select(c => Colour(c.GetString()!)).ToArray();

    /// <summary>
    /// A missing property and one that is not an array both give an empty list; only too many
    /// entries throw. The length is checked at the call, before an entry is read: with the default
    /// bound 100 pass and 101 fail.
    /// </summary>
    private static IEnumerable<JsonElement> Array(JsonElement e, string name, int max = MaxListed)
    {
        if (!e.TryGetProperty(name, out var array) || array.ValueKind != JsonValueKind.Array)
        {
            return [];
        }

        return array.GetArrayLength() <= max ? array.EnumerateArray()
            : throw new InvalidDataException($"\"{name}\" lists {array.GetArrayLength()} entries; at most {max} are read.");
    }

    /// <summary>
    /// A null entry fails with this message, and a number throws in GetString. ToArray makes both
    /// happen here and not at some later use.
    /// </summary>
    private static string[] Strings(JsonElement e, string name) =>
        Array(e, name).Select(s => s.GetString() ?? throw new InvalidDataException($"\"{name}\" lists an empty entry.")).ToArray();

    /// <summary>
    /// A value of another kind counts as missing, so a number gives null.
    /// </summary>
    internal static string? String(JsonElement e, string name) =>
        e.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    /// <summary>
    /// A number in quotes is a string and gives the fallback.
    /// </summary>
    internal static float Float(JsonElement e, string name, float fallback = 0) =>
        e.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number ? value.GetSingle() : fallback;

    /// <summary>
    /// The fallback covers a missing or non-numeric value only; a number that is no int, such as
    /// 2.5, makes GetInt32 throw and fails the read.
    /// </summary>
    internal static int Int(JsonElement e, string name, int fallback = 0) =>
        e.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number ? value.GetInt32() : fallback;

    /// <summary>
    /// Only a literal true counts; 1 and "true" in quotes are false.
    /// </summary>
    private static bool Bool(JsonElement e, string name) => e.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.True;

    /// <summary>
    /// A value that is no array gives the fallback, but an array must hold exactly two numbers: [3,
    /// 4] gives (3, 4), while [3] and [3, 4, 5] throw.
    /// </summary>
    internal static Vector2 Vector(JsonElement e, string name, Vector2 fallback = default) =>
        e.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Array
            ? value.GetArrayLength() == 2 ? new Vector2(value[0].GetSingle(), value[1].GetSingle())
                : throw new InvalidDataException($"\"{name}\" is not two numbers.")
            : fallback;

    /// <summary>
    /// Keeps the decimal point whatever the machine's culture: 1.5 gives "1.5" even where a comma
    /// is usual.
    /// </summary>
    internal static string Invariant(float value) => value.ToString(CultureInfo.InvariantCulture);
}
