/*
 * Fills a dropdown and reads its selected text for the dialogs, guarding both against positions
 * outside the list.
 */
using Engine.UI;

namespace Cogwell.Tools;

internal static class DropdownOptions
{
    /// <summary>New options; the selection is kept, clamped to the new list.</summary>
    public static void Replace(Dropdown dropdown, IEnumerable<string> options)
    {
        dropdown.Options.Clear();
        dropdown.Options.AddRange(options.Select(o => new DropdownOption(o)));
        // A value of 5 over three options becomes 2; the inner Max keeps the upper bound at 0 for
        // an empty list, since Clamp throws when it is below the lower.
        dropdown.SetValueWithoutNotify(Math.Clamp(dropdown.Value, 0, Math.Max(0, dropdown.Options.Count - 1)));
        dropdown.RefreshShownValue();
    }

    public static string? Selected(Dropdown dropdown) =>
        dropdown.Value >= 0 && dropdown.Value < dropdown.Options.Count ? dropdown.Options[dropdown.Value].Text : null;
}
