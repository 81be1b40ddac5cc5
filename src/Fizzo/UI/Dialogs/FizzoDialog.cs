/*
 * Runs a modal alert with up to three answers: yes, no and an alternative that cancels.
 * CreateTemplate builds the panel on an inactive object and fills in the part references. Awake
 * binds all three buttons and hides them, and AddButton then shows and labels the one whose
 * inherited operation it is given, so it has to come after Awake or its button is hidden again.
 * AnimateIn injects the views inside the dialog before activating it, and AnimateOutAndDestroy
 * removes the whole object.
 */
using System.Numerics;
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine;
using Engine.Text;
using Engine.UI;
using Fizzo.Translation;
using Osprey.DependencyInjection;
using Osprey.Messages;

namespace Fizzo;

/// <summary>
/// The game's alert and question template: title, message, a yes and a no button and an alternative section with its
/// own title and button. Button labels are translation keys; title and message are shown as given. When it animates in
/// it injects the idle container into every game view placed inside it.
/// </summary>
public class FizzoDialog : AbstractDialog, IInjectOnLoad
{
    public const string UnsupportedActionError = "Unsupported action for button named ";

    /// <summary>Filled by the in-house container when the template is copied.</summary>
    public IResolver? CogwellResolver { get; set; }

    public Label? _titleBox;
    public Label? _messageBox;
    public GameObject? _yesButton;
    public GameObject? _noButton;
    public TextTranslator? _yesTitle;
    public TextTranslator? _noTitle;
    public GameObject? _altButtonSection;
    public TextTranslator? _altButtonSectionTitle;
    public TextTranslator? _altButtonTitle;
    public RectTransform? _background;
    public LayoutElement? _spacer;
    public Button? _altButton;

    public override string Message
    {
        get => _messageBox?.Text ?? "";
        set
        {
            if (_messageBox is not null)
            {
                _messageBox.Text = value;
            }
        }
    }

    public override string TitleText
    {
        get => _titleBox?.Text ?? "";
        set
        {
            if (_titleBox is not null)
            {
                _titleBox.Text = value;
            }
        }
    }

    /// <summary>
    /// Takes a translation key, unlike Message and TitleText, and reads back the key rather than
    /// the shown text. Setting it doesn't reveal the section; adding a button for Cancel does.
    /// </summary>
    public string AltSectionTitleTextKey
    {
        get => _altButtonSectionTitle?.StringKey ?? "";
        set => _altButtonSectionTitle?.SetTextKey(value, value);
    }

    /// <summary>
    /// Height of the spacer row under the message; reads 0 without a spacer. The column's own
    /// spacing comes on top: at the template's 12, the gap to the next row is 12 + 12 + 12 = 36.
    /// </summary>
    public float MessageButtonSpace
    {
        get => _spacer?.PreferredHeight ?? 0;
        set
        {
            if (_spacer is not null)
            {
                _spacer.PreferredHeight = value;
            }
        }
    }

    /// <summary>
    /// Views placed here are children of the dialog, so AnimateIn finds and injects them.
    /// </summary>
    public RectTransform? BackgroundContainer => _background;

    // Copies of the template start without listeners, so each binds its own.
    protected override void Awake()
    {
        _yesButton?.GetComponent<Button>()?.OnClick.AddListener(Yes);
        _noButton?.GetComponent<Button>()?.OnClick.AddListener(No);
        _altButton?.OnClick.AddListener(Cancel);
        // All answers start hidden, so a dialog shows just those its caller adds.
        _yesButton?.SetActive(false);
        _noButton?.SetActive(false);
        _altButtonSection?.SetActive(false);
        if (_altButtonSectionTitle is not null)
        {
            _altButtonSectionTitle.SetTextKey("", "");
            if (_altButtonSectionTitle.GetComponent<Label>() is { } label)
            {
                label.Text = "";
            }
        }
    }

    /// <summary>
    /// The action only selects which button to show; it is not stored or bound, because Awake has
    /// already wired the clicks. It must be this dialog's own Yes, No or Cancel: a lambda such as
    /// () =&gt; Yes() is a different delegate, so it ends in the error log and no button appears.
    /// </summary>
    public override void AddButton(string label, Action action)
    {
        // Delegates of the same operation on this dialog compare equal, so the caller's Yes is ours.
        if (action == Yes)
        {
            Bind(_yesButton, _yesTitle, label);
        }
        else if (action == No)
        {
            Bind(_noButton, _noTitle, label);
        }
        else if (action == Cancel)
        {
            Bind(_altButtonSection, _altButtonTitle, label);
        }
        else
        {
            CogwellLog.LogError(UnsupportedActionError + label);
        }
    }

    public override void AnimateIn()
    {
        if (CogwellResolver is { } resolver)
        {
            // The argument includes inactive children, which matters because the dialog itself may
            // still be hidden at this point. Injecting before activation gives the views their
            // services by the time they are enabled.
            foreach (var injectable in GetComponentsInChildren<IInjectable>(true))
            {
                injectable.Inject(resolver);
            }
        }

        GameObject.SetActive(true);
    }

    public override void AnimateOutAndDestroy() => Destroy(GameObject);

    /// <summary>The back control: no when the no button shows, else yes when the yes button shows.</summary>
    public void Escape()
    {
        // Tests the whole hierarchy, so a hidden dialog ignores the back control. With yes and no
        // showing it answers no, with yes alone it answers yes, and with only the alternative
        // showing it does nothing.
        if (_noButton is { ActiveInHierarchy: true })
        {
            No();
        }
        else if (_yesButton is { ActiveInHierarchy: true })
        {
            Yes();
        }
    }

    /// <summary>
    /// The section is whatever has to appear: the button itself for yes and no, but for the
    /// alternative the parent that holds both its title and its button.
    /// </summary>
    private static void Bind(GameObject? section, TextTranslator? title, string key)
    {
        section?.SetActive(true);
        // No default text: a key without translation shows itself.
        title?.SetTextKey(key, key, TranslationSource.Strings);
        // Writes the translated text to the label at once; when the translator returns null, the
        // label keeps what it had.
        if (title?.GetComponent<Label>() is { } shown && title.GetString() is { } text)
        {
            shown.Text = text;
        }
    }

    public static FizzoDialog CreateTemplate()
    {
        var root = new GameObject("Alert Dialog");
        // Hidden before any part is added. If Awake ran before the references below are set, its
        // null checks would skip the buttons and leave them unbound.
        root.SetActive(false);
        // Keeps the template across scene loads, so it stays available for copying.
        EngineObject.DontDestroyOnLoad(root);
        var rt = root.AddComponent<RectTransform>();
        rt.Stretch();
        var dimmer = root.AddComponent<Image>();
        dimmer.Color = new Color(0, 0, 0, 0.55f);
        var panel = UIFactory.CreateImage(rt, "Panel", HudLayout.DialogPanel, UISprites.Rounded, ImageType.Sliced);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(920, 700), Vector2.Zero);
        var background = UIFactory.CreateElement(panel.RectTransform, "Background");
        background.Stretch();
        // Keeps the background out of the panel's column, which would otherwise stack it as a
        // first row. Being created first, it also lies behind the title, message and buttons.
        background.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(40, 40, 30, 36);
        column.Spacing = 12;
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;

        var title = UIFactory.CreateLabel(panel.RectTransform, "Title", "", 56, TextAnchor.MiddleCenter, HudLayout.Gold);
        title.FontStyle = FontStyle.Bold;
        title.AutoSize = true;
        title.MinSize = 32;
        title.MaxSize = 56;
        Height(title.RectTransform, 110, 0);
        var message = UIFactory.CreateLabel(panel.RectTransform, "Message", "", 40, TextAnchor.MiddleCenter, Color.White);
        message.Wrap = true;
        message.AutoSize = true;
        message.MinSize = 26;
        message.MaxSize = 40;
        // The only row with a flexible height, so it takes the spare space. With the alternative
        // hidden, the inside height is 700 - 30 - 36 = 634 and the rows need 110 + 200 + 12 + 110
        // plus three gaps of 12, or 468; the remaining 166 brings the message to 366.
        Height(message.RectTransform, 200, 1);
        var spacer = UIFactory.CreateElement(panel.RectTransform, "Spacer").GameObject.AddComponent<LayoutElement>();
        spacer.PreferredHeight = 12;

        var alt = UIFactory.CreateElement(panel.RectTransform, "Alternative");
        // Holds a 70 high title pinned to the top and a 100 high button pinned to the bottom,
        // leaving 20 between them.
        Height(alt, 190, 0);
        var altTitle = UIFactory.CreateLabel(alt, "Title", "", 34, TextAnchor.MiddleCenter, Color.White);
        altTitle.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(840, 70), Vector2.Zero, new Vector2(0.5f, 1));
        altTitle.Wrap = true;
        var altButton = Button(alt, "Alternative Button", HudLayout.Plate, Color.White, out var altCaption);
        altButton.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(420, 100), Vector2.Zero, new Vector2(0.5f, 0));

        var buttons = UIFactory.CreateElement(panel.RectTransform, "Buttons");
        Height(buttons, 110, 0);
        var row = buttons.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // Buttons keep their preferred width, so a lone answer sits centred instead of filling the
        // row.
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = true;
        // The answer the question expects comes first and stands out.
        var yes = Button(buttons, "Yes Button", HudLayout.Gold, HudLayout.Ink, out var yesCaption);
        var no = Button(buttons, "No Button", HudLayout.Plate, Color.White, out var noCaption);

        var dialog = root.AddComponent<FizzoDialog>();
        dialog._titleBox = title;
        dialog._messageBox = message;
        dialog._yesButton = yes.GameObject;
        dialog._noButton = no.GameObject;
        dialog._yesTitle = yesCaption;
        dialog._noTitle = noCaption;
        dialog._altButtonSection = alt.GameObject;
        dialog._altButtonSectionTitle = altTitle.GameObject.AddComponent<TextTranslator>();
        dialog._altButtonTitle = altCaption;
        dialog._background = background;
        dialog._spacer = spacer;
        dialog._altButton = altButton;
        // Comes last because it works on the buttons under the root, which must exist by then.
        SoundButtonClickEventDispatcher.AddToButtons(root);
        return dialog;
    }

    /// <summary>
    /// Hands back the caption's translator rather than its label, because Bind sets a key on it
    /// later; until then the caption is empty.
    /// </summary>
    private static Button Button(RectTransform parent, string name, Color face, Color ink, out TextTranslator caption)
    {
        var button = UIFactory.CreateButton(parent, name, "", 44);
        button.GetComponent<Image>()!.Color = face;
        // Includes inactive objects, since the root is inactive while the template is built.
        var label = button.GetComponentInChildren<Label>(true)!;
        label.Color = ink;
        label.FontStyle = FontStyle.Bold;
        UIFactory.Prefer(button.GetComponent<RectTransform>()!, new Vector2(300, 110));
        caption = label.GameObject.AddComponent<TextTranslator>();
        return button;
    }

    /// <summary>
    /// Fixes a row's preferred height in the column; a flexible value above 0 lets it grow into
    /// leftover space.
    /// </summary>
    private static void Height(RectTransform rt, float preferred, float flexible)
    {
        var element = rt.GameObject.AddComponent<LayoutElement>();
        element.PreferredHeight = preferred;
        element.FlexibleHeight = flexible;
    }
}
