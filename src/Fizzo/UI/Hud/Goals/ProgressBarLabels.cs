using Engine.UI;
using Fizzo.Translation;

namespace Fizzo;

/// <summary>A progress bar filled to its share and the labels beside it, whose formats take the current and the target amount.</summary>
public static class ProgressBarLabels
{
    public static void Show(Image? bar, double share, string current, string target, ReadOnlySpan<TextTranslator?> labels) =>
        Show(bar, share, [current, target], labels);

    /// <summary>As the form taking the two texts; <paramref name="format"/> holds them and the labels keep it.</summary>
    public static void Show(Image? bar, double share, object?[] format, ReadOnlySpan<TextTranslator?> labels)
    {
        if (bar is not null)
        {
            bar.FillAmount = (float)share;
        }

        foreach (var label in labels)
        {
            label?.SetTextFormat(format);
        }
    }
}
