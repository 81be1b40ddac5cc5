/*
 * Turns a JSON survey definition into a SurveyRequest, page by page and question by question.
 * Problems have two outcomes: a question with an unusable type is left out and the rest is kept,
 * while malformed JSON or a value of the wrong kind gives up the whole survey. FromJSON catches
 * the exceptions for the helpers below it, which simply let them out.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.UI;
using Osprey.Util;

namespace Osprey.Siskin.Surveys;

/// <summary>Reads survey definitions (JSON; unknown keys ignored).</summary>
public static class SurveyRequestBuilder
{
    /// <summary>The survey, or none when it has no title or no pages or cannot be read.</summary>
    public static SurveyRequest? FromJSON(string? json)
    {
        JsonObject? root;
        try
        {
            root = JsonNode.Parse(json ?? string.Empty) as JsonObject;
            if (root == null)
            {
                // An array or a plain value parses but is not an object. Throwing sends it to the
                // catch below, so it is logged, whereas a missing title or missing pages returns
                // none silently.
                throw new JsonException("A survey definition is a JSON object");
            }

            var title = Text(root, "title");
            if (string.IsNullOrEmpty(title) || root["pages"] is not JsonArray { Count: > 0 } pages)
            {
                return null;
            }

            var readPages = new List<List<SurveyQuestion>>();
            foreach (var page in pages)
            {
                var questions = new List<SurveyQuestion>();
                if (page?["questions"] is JsonArray list)
                {
                    foreach (var question in list.OfType<JsonObject>())
                    {
                        if (ReadQuestion(question) is { } read)
                        {
                            questions.Add(read);
                        }
                    }
                }
                // Added even when no question could be read, so the page count matches the
                // definition and a player may meet an empty page.
                readPages.Add(questions);
            }
            return new SurveyRequest(Text(root, "id"), title, readPages);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // A single wrong value, such as a number where a text is expected, ends up here and
            // loses the whole survey.
            Log.E("Unable to load survey from JSON");
            Log.Ex(e);
            return null;
        }
    }

    private static SurveyQuestion? ReadQuestion(JsonObject question)
    {
        // Checked before the metadata, which is then ignored. The shared instances must be
        // returned, not copies, because SurveyService looks up the contact answers by reference.
        // These two names are case-sensitive.
        switch (Text(question, "defaultQuestion"))
        {
            case "Email":
                return SurveyQuestion.EmailAddress;
            case "Name":
                return SurveyQuestion.Name;
        }

        var metadata = question["metadata"] as JsonObject;
        // Enum.TryParse also accepts digits, so IsDefined turns away unknown values and the int
        // check turns away numbers altogether: "radio" is read as Radio, but "4" is refused.
        if (metadata == null || !Enum.TryParse(Text(metadata, "type"), ignoreCase: true, out SurveyAnswerType type)
            || !Enum.IsDefined(type) || int.TryParse(Text(metadata, "type"), out _))
        {
            return null;
        }

        var analytics = Text(metadata, "analyticsParameterName");
        // Types without a case here, such as Toggle, give none, and the question is dropped.
        // Missing texts arrive as null and missing numbers as 0.
        ISurveyAnswerMetadata? answer = type switch
        {
            SurveyAnswerType.TextField or SurveyAnswerType.TextBox => new SurveyAnswerTextEntryMetadata(type, Number(metadata, "maxLength"),
                Text(metadata, "placeholder"), Parse(Text(metadata, "contentType"), ContentType.Standard), analytics),
            SurveyAnswerType.Radio or SurveyAnswerType.Dropdown => new SurveyAnswerSelectOptionMetadata(type,
                metadata["options"] is JsonArray options ? [.. options.Select(o => o?.GetValue<string>() ?? string.Empty)] : [],
                Parse(Text(metadata, "layout"), SurveyAnswerSelectOptionMetadata.LayoutMode.Vertical), Number(metadata, "spacersAtEnd"),
                Number(metadata, "otherOption"), Text(metadata, "placeholder"), Number(metadata, "maxLength"), analytics),
            SurveyAnswerType.Text => new SurveyAnswerTextMetadata(),
            _ => null,
        };
        return answer == null ? null : new SurveyQuestion(Text(question, "question"), answer);
    }

    /// <summary>
    /// A missing key or a JSON null gives none; a value that is not a string throws, to be caught
    /// in FromJSON.
    /// </summary>
    private static string? Text(JsonObject node, string key) => node[key]?.GetValue<string>();

    private static int Number(JsonObject node, string key) => node[key]?.GetValue<int>() ?? 0;

    /// <summary>
    /// Applies the same name-only rule as the question type, but an unknown name gives the fallback
    /// and does not cost the question.
    /// </summary>
    private static T Parse<T>(string? name, T fallback) where T : struct, Enum =>
        name != null && Enum.TryParse(name, ignoreCase: true, out T value) && Enum.IsDefined(value) && !int.TryParse(name, out _) ? value : fallback;
}
