using System.Text;
using Engine;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// Reads the questions text: one "Key:text" pair a line, the keys being Section, Q, A, Text and Anchor; a line with
/// any other first field continues the entry above it on a new line.
/// </summary>
public static class FAQProcessor
{
    private const string Section = "Section";
    private const string Question = "Q";
    private const string Answer = "A";
    private const string Text = "Text";
    private const string Anchor = "Anchor";

    public static List<FAQSection> Process(string faqText)
    {
        var result = new List<FAQSection>();
        FAQSection? section = null;
        string? pendingQuestion = null;
        string? kind = null;
        var buffer = new StringBuilder();

        void Complete()
        {
            var text = buffer.ToString();
            switch (kind)
            {
                case Section:
                    section = new FAQSection { Title = text };
                    result.Add(section);
                    break;
                case Question:
                    pendingQuestion = text;
                    break;
                case Answer:
                    if (pendingQuestion != null && section != null)
                    {
                        section.Items.Add(new FAQQuestionAnswer(pendingQuestion, text));
                    }

                    pendingQuestion = null;
                    break;
                case Text:
                    section?.Items.Add(new FAQText(text));
                    break;
                case Anchor:
                    section?.Items.Add(new FAQAnchor(text));
                    break;
            }
        }

        foreach (var line in faqText.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            List<string> fields;
            try
            {
                fields = StringUtil.CSVSplit(line, ':');
            }
            catch (ArgumentException)
            {
                EngineLog.LogWarning("Couldn't parse text: " + line);
                continue;
            }

            // The text after the key keeps its leading blank; a second colon makes the line unreadable.
            if (fields.Count != 2)
            {
                continue;
            }

            if (fields[0] is Section or Question or Answer or Text or Anchor)
            {
                Complete();
                kind = fields[0];
                buffer.Clear().Append(fields[1]);
            }
            else
            {
                buffer.Append(Environment.NewLine).Append(fields[1]);
            }
        }

        Complete();
        return result;
    }
}
