/*
 * Assembles ready-made control hierarchies out of game objects, images, labels and control
 * components. CreateElement makes a parented RectTransform, CreateImage and CreateLabel put a
 * graphic on it, and the control builders combine these, adding the control component after the
 * parts it refers to. Builders that call Prefer set the same size twice, as SizeDelta for free
 * placement and as a preferred size for layout groups. Decorative parts have their raycast target
 * switched off, so that a press lands on the object carrying the control. The class keeps no state
 * beyond its shared colours, and the caller owns what is returned.
 */
using System.Numerics;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// Builds the standard controls from parts (images, labels, the control component), ready to use:
/// what a designer would otherwise lay out by hand. Every part can be changed afterwards.
/// </summary>
public static class UIFactory
{
    public static readonly Color ControlColor = new(0.95f, 0.95f, 0.97f);
    public static readonly Color TextColor = new(0.12f, 0.12f, 0.16f);
    public static readonly Color AccentColor = new(0.2f, 0.55f, 0.95f);

    /// <summary>A root canvas scaled from the portrait reference resolution 1080 x 1920.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0, RenderMode mode = RenderMode.ScreenSpaceOverlay)
    {
        var go = new GameObject(name);
        // The RectTransform goes on before the Canvas because registering a canvas reads it to
        // mark the layout dirty.
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.RenderMode = mode;
        go.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>Gives a control its default size as its preferred size, so layouts keep it.</summary>
    public static void Prefer(RectTransform rt, Vector2 size)
    {
        // An existing LayoutElement is reused, so calling this again replaces the preferred size
        // instead of stacking a second component. The RectTransform's own size is left alone;
        // callers set SizeDelta themselves.
        var e = rt.GameObject.GetComponent<LayoutElement>() ?? rt.GameObject.AddComponent<LayoutElement>();
        e.PreferredWidth = size.X;
        e.PreferredHeight = size.Y;
        e.LayoutPriority = 0;
    }

    /// <summary>An empty element under <paramref name="parent"/>.</summary>
    public static RectTransform CreateElement(Transform parent, string name)
    {
        // The object is made first and parented afterwards. Its place among the siblings matters,
        // since UICanvases draws children in index order and later ones cover earlier ones.
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        return rt;
    }

    /// <summary>An image (solid colour, or the sprite when given) under <paramref name="parent"/>.</summary>
    public static Image CreateImage(Transform parent, string name, Color color, Sprite? sprite = null, ImageType type = ImageType.Simple)
    {
        var rt = CreateElement(parent, name);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.Type = type;
        return image;
    }

    /// <summary>A rounded panel stretched over its parent (inset by <paramref name="inset"/>).</summary>
    public static Image CreatePanel(Transform parent, string name, Color color, float inset = 0)
    {
        // The sliced type goes with the rounded sprite, so that the corners keep their shape when
        // the panel is stretched to its parent's size.
        var image = CreateImage(parent, name, color, UISprites.Rounded, ImageType.Sliced);
        image.RectTransform.Stretch(inset);
        return image;
    }

    public static Label CreateLabel(Transform parent, string name, string text, float size = 36, TextAnchor alignment = TextAnchor.MiddleLeft, Color? color = null)
    {
        var rt = CreateElement(parent, name);
        var label = rt.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        // A null colour stands for TextColor, since a Color value cannot be a default argument.
        label.Color = color ?? TextColor;
        // The raycaster returns the top-most recorded graphic, so a label left as a target would
        // take presses meant for the control beneath it.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A rounded button with a centred caption (child "Text").</summary>
    public static Button CreateButton(Transform parent, string name, string caption, float fontSize = 36)
    {
        var background = CreateImage(parent, name, ControlColor, UISprites.Rounded, ImageType.Sliced);
        // The caption is inset by 8 on each side, which leaves it 304 x 80 of the 320 x 96 button.
        background.RectTransform.SizeDelta = new Vector2(320, 96);
        Prefer(background.RectTransform, new Vector2(320, 96));
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        var label = CreateLabel(background.Transform, "Text", caption, fontSize, TextAnchor.MiddleCenter);
        label.RectTransform.Stretch(8);
        return button;
    }

    /// <summary>A check box with a label to its right; children "Background/Checkmark" and "Label".</summary>
    public static Toggle CreateToggle(Transform parent, string name, string caption, ToggleGroup? group = null, bool isOn = false, float fontSize = 36)
    {
        var rt = CreateElement(parent, name);
        rt.SizeDelta = new Vector2(360, 72);
        Prefer(rt, new Vector2(360, 72));
        // A clear image makes the whole 360 x 72 row pressable, caption included. It still counts
        // as a pointer target because UICanvases tests the opacity of groups, not the colour of
        // the graphic.
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var box = CreateImage(rt, "Background", ControlColor, UISprites.Rounded, ImageType.Sliced);
        box.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(60, 60), new Vector2(6, 0), new Vector2(0, 0.5f));
        var check = CreateImage(box.Transform, "Checkmark", AccentColor, UISprites.Check);
        // An inset of 6 in the 60 x 60 box leaves a 48 x 48 check mark.
        check.RectTransform.Stretch(6);
        check.RaycastTarget = false;
        var label = CreateLabel(rt, "Label", caption, fontSize);
        label.RectTransform.AnchorMin = Vector2.Zero;
        label.RectTransform.AnchorMax = Vector2.One;
        // The box starts 6 from the left and is 60 wide, so it ends at 66; starting the label at
        // 84 leaves a gap of 18 and a width of 276 at the default size.
        label.RectTransform.OffsetMin = new Vector2(84, 0);
        label.RectTransform.OffsetMax = Vector2.Zero;
        var toggle = rt.GameObject.AddComponent<Toggle>();
        // The visible box is the target graphic, while the clear image on the row is there to
        // catch the pointer.
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Graphic = check;
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A horizontal slider with a track, a fill ("Fill Area/Fill") and a round handle ("Handle Slide Area/Handle").</summary>
    public static Slider CreateSlider(Transform parent, string name, float min = 0, float max = 1, float value = 0.5f)
    {
        var rt = CreateElement(parent, name);
        rt.SizeDelta = new Vector2(480, 60);
        Prefer(rt, new Vector2(480, 60));
        // With track, fill and handle switched off as targets, this clear image takes the presses,
        // so the full 480 x 60 area responds and not just the thin track.
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var track = CreateImage(rt, "Background", new Color(0.8f, 0.82f, 0.86f), UISprites.Rounded, ImageType.Sliced);
        // The anchors span 35% to 65% of the height, which makes the track 18 high in a 60 high
        // slider. With a SizeDelta of zero the track follows the control when it is resized.
        track.RectTransform.AnchorMin = new Vector2(0, 0.35f);
        track.RectTransform.AnchorMax = new Vector2(1, 0.65f);
        track.RectTransform.SizeDelta = Vector2.Zero;
        track.RaycastTarget = false;
        var fillArea = CreateElement(rt, "Fill Area");
        // Stretch must come before the anchors are narrowed, as it spreads the element over its
        // whole parent and would undo them. The resulting band matches the track, so the fill lies
        // exactly over it.
        fillArea.Stretch();
        fillArea.AnchorMin = new Vector2(0, 0.35f);
        fillArea.AnchorMax = new Vector2(1, 0.65f);
        var fill = CreateImage(fillArea, "Fill", AccentColor, UISprites.Rounded, ImageType.Sliced);
        fill.RectTransform.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        fill.RectTransform.SizeDelta = Vector2.Zero;
        fill.RaycastTarget = false;
        var handleArea = CreateElement(rt, "Handle Slide Area");
        handleArea.Stretch();
        // Created after the track and the fill, so it is drawn on top of both. It is 56 wide and,
        // with anchors from 0 to 1 and no extra height, as tall as the slide area.
        var handle = CreateImage(handleArea, "Handle", Color.White, UISprites.Circle);
        handle.RectTransform.AnchorMin = new Vector2(0.5f, 0);
        handle.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        handle.RectTransform.SizeDelta = new Vector2(56, 0);
        handle.RaycastTarget = false;
        var outline = handle.GameObject.AddComponent<Outline>();
        outline.EffectColor = new Color(0, 0, 0, 0.35f);
        outline.EffectDistance = new Vector2(1.5f, -1.5f);
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        // The range goes in before the value, so that a value such as 50 is set when the ends 0
        // and 100 are already known. The value is set without notification, as nothing has been
        // changed by a user yet.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>
    /// A vertical scroll view clipping to its rounded background, with a content element (anchored to
    /// the top, stacking its children and growing to fit them) returned in <paramref name="content"/>.
    /// </summary>
    public static ScrollView CreateScrollView(Transform parent, string name, out RectTransform content, float spacing = 12)
    {
        var background = CreateImage(parent, name, new Color(0.9f, 0.91f, 0.94f), UISprites.Rounded, ImageType.Sliced);
        background.RectTransform.SizeDelta = new Vector2(600, 600);
        // The mask sits on the background object, so it clips the content below it while the
        // background itself is drawn unclipped.
        background.GameObject.AddComponent<RectMask>();
        content = CreateElement(background.Transform, "Content");
        // Anchors and pivot on the top edge keep the top in place while the height changes, so
        // added rows extend the content downwards. The zero SizeDelta makes it as wide as the
        // background.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        // The fitter takes the height the layout asks for: three rows of 100 with the default
        // spacing of 12 need 300 + 24 + 32 = 356. Rows get 600 - 32 = 568 of the width at the
        // default size.
        layout.Padding = new RectOffset(16, 16, 16, 16);
        layout.Spacing = spacing;
        layout.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = background.GameObject.AddComponent<ScrollView>();
        scroll.Content = content;
        return scroll;
    }

    /// <summary>A one-line text field with a placeholder; children "Text" and "Placeholder".</summary>
    public static InputField CreateInputField(Transform parent, string name, string placeholder = "Enter text...", float fontSize = 36)
    {
        var background = CreateImage(parent, name, Color.White, UISprites.Rounded, ImageType.Sliced);
        background.RectTransform.SizeDelta = new Vector2(480, 88);
        Prefer(background.RectTransform, new Vector2(480, 88));
        var outline = background.GameObject.AddComponent<Outline>();
        outline.EffectColor = new Color(0.6f, 0.62f, 0.7f, 1);
        outline.EffectDistance = new Vector2(1.5f, -1.5f);
        // The hint has the same inset and alignment as the text, so both start at the same spot.
        // At the default size that area is 440 x 48.
        var hint = CreateLabel(background.Transform, "Placeholder", placeholder, fontSize, TextAnchor.MiddleLeft, new Color(0.5f, 0.5f, 0.55f));
        hint.RectTransform.Stretch(20);
        hint.FontStyle = FontStyle.Italic;
        var text = CreateLabel(background.Transform, "Text", "", fontSize, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch(20);
        // Without wrapping, long input stays on one line instead of breaking into rows the field
        // has no height for.
        text.Wrap = false;
        var field = background.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>A drop-down showing the chosen option (child "Label") and a list of the options when pressed.</summary>
    public static Dropdown CreateDropdown(Transform parent, string name, IEnumerable<string> options, float fontSize = 36)
    {
        var background = CreateImage(parent, name, ControlColor, UISprites.Rounded, ImageType.Sliced);
        background.RectTransform.SizeDelta = new Vector2(480, 88);
        Prefer(background.RectTransform, new Vector2(480, 88));
        var caption = CreateLabel(background.Transform, "Label", "", fontSize);
        caption.RectTransform.Stretch(20);
        // The arrow is a text character at 70% of the caption size, 25.2 for the default 36,
        // aligned to the right edge with an inset of 24.
        var arrow = CreateLabel(background.Transform, "Arrow", "\u25BC", fontSize * 0.7f, TextAnchor.MiddleRight, new Color(0.4f, 0.4f, 0.45f));
        arrow.RectTransform.Stretch(24);
        var dropdown = background.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = background;
        dropdown.CaptionText = caption;
        dropdown.FontSize = fontSize;
        // The sequence is read once and copied into the dropdown's own options, so later changes
        // to the source do not show up. It must not be null; an empty one adds no options.
        foreach (var o in options)
        {
            dropdown.Options.Add(new DropdownOption(o));
        }

        // The caption was created empty, so it has to be refreshed once the options are in place.
        dropdown.RefreshShownValue();
        return dropdown;
    }
}
