/*
 * Applies a server's configuration dictionary to the UI components found on the same object.
 * ApplyConfiguration runs the text, image, layout and effect steps in turn, and each step first
 * checks that its component exists and that one of its keys is present. Values are read through
 * GetString, GetColor, GetNumber, GetBool and GetEnum, which take the current value as the
 * fallback, so a partial configuration changes only what it names. The loader and the runner are
 * shared by all components of one engine world, while the fallback sprite belongs to each
 * component.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Osprey.Util;

namespace Osprey.Config;

/// <summary>
/// Restyles the object it sits on from a configuration dictionary sent by a server: label text and style, the
/// image and its source, layout sizes and spacing, outline and shadow. A missing key or a value that does not
/// convert keeps the current value.
/// </summary>
public partial class ConfigurableUIComponent : MonoBehaviour
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        /// <summary>
        /// Null until set; ApplyImage then uses ThreadingUtil.Instance.
        /// </summary>
        public IThreadingUtil? Runner;
    }

    /// <summary>
    /// These arrays only decide whether a step runs; the values are read by name inside the step. A
    /// new key must be added in both places, or a configuration holding only that key is ignored.
    /// </summary>
    private static readonly string[] TextKeys =
    [
        "Text", "TextGenerator", "TextColor", "TextSize", "LineSpacing", "TextAlignment", "HorizontalOverflow", "VerticalOverflow",
        "OverflowMode", "EnableWordWrapping",
    ];

    private static readonly string[] ImageKeys = ["ImageColor", "PreserveAspect", "ImageURL", "ImageURLGenerator"];
    private static readonly string[] LayoutElementKeys = ["IgnoreLayout", "MinWidth", "MinHeight", "PreferredWidth", "PreferredHeight", "FlexibleWidth", "FlexibleHeight"];

    private static readonly string[] LayoutGroupKeys =
        ["ExpandWidth", "ExpandHeight", "Spacing", "LayoutChildAlignment", "LeftPadding", "RightPadding", "TopPadding", "BottomPadding"];

    /// <summary>
    /// ApplyEffect builds these same names from the prefix "Outline" or "Shadow", so the spelling
    /// must match in both places.
    /// </summary>
    private static readonly string[] OutlineKeys = ["OutlineColor", "OutlineDistanceX", "OutlineDistanceY", "OutlineUseGraphicAlpha"];
    private static readonly string[] ShadowKeys = ["ShadowColor", "ShadowDistanceX", "ShadowDistanceY", "ShadowUseGraphicAlpha"];

    // The rich-text label's alignment names, in the plain label's anchors.
    private static readonly Dictionary<string, TextAnchor> RichAlignments = new(StringComparer.OrdinalIgnoreCase)
    {
        ["TopLeft"] = TextAnchor.UpperLeft,
        ["Top"] = TextAnchor.UpperCenter,
        ["TopRight"] = TextAnchor.UpperRight,
        ["Left"] = TextAnchor.MiddleLeft,
        ["Center"] = TextAnchor.MiddleCenter,
        ["Right"] = TextAnchor.MiddleRight,
        ["BottomLeft"] = TextAnchor.LowerLeft,
        ["Bottom"] = TextAnchor.LowerCenter,
        ["BottomRight"] = TextAnchor.LowerRight,
    };

    /// <summary>The one loader all components of the engine world share.</summary>
    public static ConfigurableUILoader Loader => EngineRuntime.RunState<ConfigurableUILoader>();

    /// <summary>Where image loads run; the world's main-thread runner unless a test gives its own.</summary>
    public static IThreadingUtil? Runner { get => Run.Runner; set => Run.Runner = value; }

    /// <summary>Shown while a URL image loads.</summary>
    public Sprite? FallbackImage { get; set; }

    /// <summary>
    /// Applies the text, image, layout and effect steps; <paramref name="imageSetupCallback"/> gets the image once the
    /// image step is over (none at once when no image was configured).
    /// </summary>
    public void ApplyConfiguration(IDictionary<string, object?>? configuration, Action<Image?>? imageSetupCallback = null)
    {
        // A null configuration ends here, without a call to imageSetupCallback.
        if (configuration is null)
        {
            return;
        }

        ApplyText(configuration);
        ApplyImage(configuration, imageSetupCallback);
        // Comes after the image step, because showing a fallback sprite can add the LayoutElement
        // that this step then sizes.
        ApplyLayout(configuration);
        ApplyEffects(configuration);
    }

    /// <summary>
    /// True only for a component that exists and has not been destroyed, with at least one key
    /// present, whatever its value. The steps rely on this when they use the component without
    /// another null check.
    /// </summary>
    public static bool CanApplyConfig(object? component, IDictionary<string, object?> configuration, IEnumerable<string> keys) =>
        component is not null && (component is not EngineObject live || live) && keys.Any(configuration.ContainsKey);

    /// <summary>The generator's non-empty text when it evaluates, else the plain key's text, else <paramref name="current"/>.</summary>
    public static string GetString(IDictionary<string, object?> configuration, string key, string? generatorKey, string current)
    {
        // The generator wins over the plain key. With Text "Sale", a generator giving "Offer"
        // yields "Offer"; one that fails, or gives null or an empty text, yields "Sale".
        if (generatorKey is not null && configuration.GetStringValue(generatorKey, null) is { Length: > 0 } expression)
        {
            try
            {
                if (ExpressionParser.ParseInfixToSecureFunction(expression, out _, false)?.Invoke(null) is { } value
                    && value.ToString() is { Length: > 0 } text)
                {
                    return text;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A broken expression leaves the plain value.
            }
        }

        // Only null falls back to the current value, so an empty plain text counts as a value and
        // can blank a label.
        return configuration.GetStringValue(key, null) ?? current;
    }

    /// <summary>
    /// The key must hold a text and that text must parse as an HTML colour; if either fails, the
    /// current colour is returned.
    /// </summary>
    public static Color GetColor(IDictionary<string, object?> configuration, string key, Color current) =>
        configuration.GetStringValue(key, null) is { } text && Color.TryParseHtml(text, out var color) ? color : current;

    public static float GetNumber(IDictionary<string, object?> configuration, string key, float current) => configuration.Get(key, current);

    public static bool GetBool(IDictionary<string, object?> configuration, string key, bool current) => configuration.Get(key, current);

    /// <summary>
    /// Names match in any letter case, so "upperleft" finds UpperLeft; an unknown name returns the
    /// current value.
    /// </summary>
    public static T GetEnum<T>(IDictionary<string, object?> configuration, string key, T current) where T : struct, Enum =>
        configuration.GetStringValue(key, null) is { } text && EnumUtil.TryParse<T>(text, Case.Insensitive, out var value) ? value : current;

    private void ApplyText(IDictionary<string, object?> configuration)
    {
        var label = GetComponent<Label>();
        if (!CanApplyConfig(label, configuration, TextKeys))
        {
            return;
        }

        // The label's own text is the last fallback, so a configuration that only changes the
        // style keeps the wording.
        label!.Text = GetString(configuration, "Text", "TextGenerator", label.Text);
        label.Color = GetColor(configuration, "TextColor", label.Color);
        // The cast drops the fraction: 18.9 becomes 18.
        label.FontSize = (int)GetNumber(configuration, "TextSize", label.FontSize);
        label.LineSpacing = GetNumber(configuration, "LineSpacing", label.LineSpacing);
        // Rich-text names are tried first, then the anchor names themselves. "Top" becomes
        // UpperCenter through the table, "LowerLeft" is not in the table and is parsed by GetEnum,
        // and an unknown name keeps the current alignment.
        label.Alignment = configuration.GetStringValue("TextAlignment", null) is { } alignment && RichAlignments.TryGetValue(alignment, out var rich)
            ? rich
            : GetEnum(configuration, "TextAlignment", label.Alignment);
        // HorizontalOverflow decides when it is "Wrap" or "Overflow"; for any other value, or
        // none, EnableWordWrapping is read instead.
        label.Wrap = configuration.GetStringValue("HorizontalOverflow", null) switch
        {
            { } h when h.Equals("Wrap", StringComparison.OrdinalIgnoreCase) => true,
            { } h when h.Equals("Overflow", StringComparison.OrdinalIgnoreCase) => false,
            _ => GetBool(configuration, "EnableWordWrapping", label.Wrap),
        };
        // OverflowMode comes before VerticalOverflow. The plain label can only overflow or
        // truncate, so the six other rich-text modes all become Truncate; an unknown mode leaves
        // the choice to the VerticalOverflow key.
        label.VerticalOverflow = configuration.GetStringValue("OverflowMode", null) switch
        {
            { } m when m.Equals("Overflow", StringComparison.OrdinalIgnoreCase) => VerticalOverflow.Overflow,
            { } m when new[] { "Ellipsis", "Masking", "Truncate", "ScrollRect", "Page", "Linked" }.Contains(m, StringComparer.OrdinalIgnoreCase) =>
                VerticalOverflow.Truncate,
            _ => GetEnum(configuration, "VerticalOverflow", label.VerticalOverflow),
        };
    }

    /// <summary>
    /// Styles the object's own LayoutElement and its layout group independently, so either may be
    /// missing.
    /// </summary>
    private void ApplyLayout(IDictionary<string, object?> configuration)
    {
        var element = GetComponent<LayoutElement>();
        if (CanApplyConfig(element, configuration, LayoutElementKeys))
        {
            element!.IgnoreLayout = GetBool(configuration, "IgnoreLayout", element.IgnoreLayout);
            // Tests the value just set: once the element ignores layout, size keys in the same
            // configuration are not applied.
            if (!element.IgnoreLayout)
            {
                element.MinWidth = GetNumber(configuration, "MinWidth", element.MinWidth);
                element.MinHeight = GetNumber(configuration, "MinHeight", element.MinHeight);
                element.PreferredWidth = GetNumber(configuration, "PreferredWidth", element.PreferredWidth);
                element.PreferredHeight = GetNumber(configuration, "PreferredHeight", element.PreferredHeight);
                element.FlexibleWidth = GetNumber(configuration, "FlexibleWidth", element.FlexibleWidth);
                element.FlexibleHeight = GetNumber(configuration, "FlexibleHeight", element.FlexibleHeight);
            }
        }

        var group = GetComponent<HorizontalOrVerticalLayoutGroup>();
        if (CanApplyConfig(group, configuration, LayoutGroupKeys))
        {
            group!.ChildForceExpandWidth = GetBool(configuration, "ExpandWidth", group.ChildForceExpandWidth);
            group.ChildForceExpandHeight = GetBool(configuration, "ExpandHeight", group.ChildForceExpandHeight);
            group.Spacing = GetNumber(configuration, "Spacing", group.Spacing);
            group.ChildAlignment = GetEnum(configuration, "LayoutChildAlignment", group.ChildAlignment);
            var padding = group.Padding;
            // A whole new offset is assigned, with each side falling back to the old one. Padding
            // of 10 on all sides with LeftPadding 4 becomes 4 on the left and 10 elsewhere.
            group.Padding = new RectOffset(
                (int)GetNumber(configuration, "LeftPadding", padding.Left),
                (int)GetNumber(configuration, "RightPadding", padding.Right),
                (int)GetNumber(configuration, "TopPadding", padding.Top),
                (int)GetNumber(configuration, "BottomPadding", padding.Bottom));
        }
    }

    private void ApplyEffects(IDictionary<string, object?> configuration)
    {
        // Outline is a kind of Shadow, so this finds both. An object with neither is left alone,
        // even when a colour key is present.
        var effects = GetComponents<Shadow>();
        if (effects.Length == 0)
        {
            return;
        }

        var outline = effects.OfType<Outline>().LastOrDefault();
        // Outlines are excluded, or the shadow keys could restyle an outline. If there are several
        // of a kind, the last one is used.
        var shadow = effects.LastOrDefault(e => e is not Outline);
        // Only the colour key can add a missing effect. On an object with just a shadow,
        // OutlineDistanceX alone does nothing, but OutlineColor adds an outline, which then takes
        // the other outline keys too.
        if ((outline is not null && OutlineKeys.Any(configuration.ContainsKey)) || configuration.ContainsKey("OutlineColor"))
        {
            ApplyEffect(outline ?? GameObject.AddComponent<Outline>(), configuration, "Outline");
        }

        if ((shadow is not null && ShadowKeys.Any(configuration.ContainsKey)) || configuration.ContainsKey("ShadowColor"))
        {
            ApplyEffect(shadow ?? GameObject.AddComponent<Shadow>(), configuration, "Shadow");
        }
    }

    private static void ApplyEffect(Shadow effect, IDictionary<string, object?> configuration, string prefix)
    {
        effect.EffectColor = GetColor(configuration, prefix + "Color", effect.EffectColor);
        // Each axis falls back separately: a distance of (1, -1) with OutlineDistanceX 3 becomes
        // (3, -1).
        effect.EffectDistance = new Vector2(
            GetNumber(configuration, prefix + "DistanceX", effect.EffectDistance.X),
            GetNumber(configuration, prefix + "DistanceY", effect.EffectDistance.Y));
        effect.UseGraphicAlpha = GetBool(configuration, prefix + "UseGraphicAlpha", effect.UseGraphicAlpha);
    }
}
