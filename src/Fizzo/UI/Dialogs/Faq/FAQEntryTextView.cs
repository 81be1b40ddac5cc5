/*
 * Shows one plain paragraph in a label that the section view assigns right after adding this
 * component.
 */
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>A plain paragraph of the questions.</summary>
public class FAQEntryTextView : MonoBehaviour
{
    public Label? TextLabel { get; set; }

    public void Display(string text)
    {
        if (TextLabel is not null)
        {
            TextLabel.Text = text;
        }
    }
}
