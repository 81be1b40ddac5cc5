/*
 * Turns one parsed questions section into UI objects: a title above a column of question plates
 * and paragraphs. The dialog calls Create for the empty layout, then SetContent to fill it;
 * filling appends entries and removes none, so it belongs once per view. Marks travel by object
 * name: SetContent renames the entry that follows a mark, and the dialog later searches its active
 * objects for that name.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo;

/// <summary>One section of the questions: its title and its entries, an anchor naming the entry after it.</summary>
public class FAQSectionView : MonoBehaviour
{
    /// <summary>
    /// The dialog puts this same prefix before the requested mark when it searches, so both sides
    /// have to build the name alike.
    /// </summary>
    public const string AnchorPrefix = "FAQAnchor";

    public Label? TitleLabel { get; set; }

    public RectTransform? EntryContainer { get; set; }

    public void SetContent(FAQSection section, ToggleGroup owner)
    {
        if (TitleLabel is not null)
        {
            TitleLabel.Text = section.Title;
        }

        var entries = EntryContainer ?? GetComponent<RectTransform>()!;
        // The mark waiting for an entry. A second mark before any entry replaces the first.
        string? anchor = null;
        foreach (var item in section.Items)
        {
            GameObject entry;
            switch (item)
            {
                case FAQAnchor mark:
                    anchor = mark.ID;
                    // Goes on to the next item without reaching the naming step, so the mark is
                    // still pending there.
                    continue;
                case FAQQuestionAnswer qa:
                    var view = CreateQuestion(entries);
                    view.Display(qa.Q, qa.A, owner);
                    entry = view.GameObject;
                    break;
                case FAQText text:
                    var paragraph = CreateText(entries);
                    paragraph.Display(text.Text);
                    entry = paragraph.GameObject;
                    break;
                default:
                    continue;
            }

            // For the items mark "x", question, paragraph, the question's object becomes
            // "FAQAnchorx" and the paragraph keeps the name "Text".
            if (!string.IsNullOrEmpty(anchor))
            {
                entry.Name = AnchorPrefix + anchor;
                anchor = null;
            }
        }

        // A mark after the last entry still gives the dialog a place to jump to.
        if (!string.IsNullOrEmpty(anchor))
        {
            var mark = UIFactory.CreateElement(entries, AnchorPrefix + anchor);
            UIFactory.Prefer(mark, new Vector2(0, 0));
        }
    }

    /// <summary>A section with its title and an empty column of entries under it.</summary>
    public static FAQSectionView Create(Transform parent)
    {
        var root = UIFactory.CreateElement(parent, "Section");
        var column = root.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10;
        column.ChildForceExpandHeight = false;
        // Height follows the content, so the section grows and shrinks as answers unfold and fold.
        root.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var title = UIFactory.CreateLabel(root, "Title", "", 48, TextAnchor.MiddleLeft, HudLayout.Gold);
        title.FontStyle = FontStyle.Bold;
        title.Wrap = true;
        title.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var entries = UIFactory.CreateElement(root, "Entries");
        var list = entries.GameObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 10;
        list.ChildForceExpandHeight = false;
        entries.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var view = root.GameObject.AddComponent<FAQSectionView>();
        view.TitleLabel = title;
        view.EntryContainer = entries;
        return view;
    }

    private static FAQEntryQAView CreateQuestion(RectTransform entries)
    {
        var root = UIFactory.CreateImage(entries, "Question", HudLayout.Plate, UISprites.Rounded, ImageType.Sliced);
        var column = root.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(24, 24, 16, 16);
        column.Spacing = 8;
        column.ChildForceExpandHeight = false;
        root.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = root;
        var q = Paragraph(root.RectTransform, "Q", 38, Color.White);
        q.FontStyle = FontStyle.Bold;
        var a = Paragraph(root.RectTransform, "A", 34, HudLayout.Mint);
        // The view shares the plate's object with the toggle. Closing the previously open answer
        // goes from its toggle to this view with GetComponent, and a jump looks for the view on
        // the renamed object.
        var view = root.GameObject.AddComponent<FAQEntryQAView>();
        view.QLabel = q;
        view.ALabel = a;
        view.Toggle = toggle;
        return view;
    }

    private static FAQEntryTextView CreateText(RectTransform entries)
    {
        var label = Paragraph(entries, "Text", 34, Color.White);
        // Sits on the label's own object, which is the one a mark renames. A jump finds no
        // question view there and only scrolls.
        var view = label.GameObject.AddComponent<FAQEntryTextView>();
        view.TextLabel = label;
        return view;
    }

    private static Label Paragraph(RectTransform parent, string name, int size, Color color)
    {
        var label = UIFactory.CreateLabel(parent, name, "", size, TextAnchor.UpperLeft, color);
        label.Wrap = true;
        // Lets clicks pass through the text to the plate behind it, whose image is the toggle's
        // target.
        label.RaycastTarget = false;
        label.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return label;
    }
}
