using System.Numerics;
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.Text;
using Engine.UI;
using Fizzo.Translation;
using Osprey.Vireo;

namespace Fizzo;

/// <summary>
/// The frequently asked questions: sections of questions whose answers unfold one at a time, paragraphs and marks
/// other screens jump to. The text is read and the sections built the first time the dialog opens.
/// </summary>
public class FAQDialog : MonoBehaviour, IInjectable
{
    /// <summary>Where the shipped questions live, under the data folder.</summary>
    public const string FaqFile = "faq.txt";

    private IActionService? _actionService;
    private AdvertisingEvents? _advertisingEvents;
    private bool _built;

    /// <summary>The questions text; read from the data folder when none is set.</summary>
    public string? FaqText { get; set; }

    public RectTransform? SectionsContainer { get; set; }

    public ToggleGroup? ToggleGroup { get; set; }

    public ScrollToView? ScrollToView { get; set; }

    public Button? CloseButton { get; set; }

    public IReadOnlyList<FAQSection> Sections { get; private set; } = [];

    public void Inject(IResolver resolver)
    {
        _advertisingEvents = resolver.CanResolve<AdvertisingEvents>() ? resolver.Resolve<AdvertisingEvents>() : null;
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(),
            Cleanup,
            actions => actions.Subscribe<ShowFAQUIAction>(OnShowFAQUI, ListenerPriority.MEDIUM));
    }

    public void Cleanup()
    {
        _actionService?.Unsubscribe<ShowFAQUIAction>(OnShowFAQUI);
        _actionService = null;
    }

    public void OnShowFAQUI(ShowFAQUIAction action)
    {
        GameObject.SetActive(true);
        if (!string.IsNullOrEmpty(action.Anchor))
        {
            ScrollToAnchor(action.Anchor);
        }
    }

    public void Close() => GameObject.SetActive(false);

    /// <summary>Opens the entry the mark names, if it is a question, and brings it into view.</summary>
    public void ScrollToAnchor(string anchor)
    {
        var target = SectionsContainer is { } sections ? FindActive(sections, FAQSectionView.AnchorPrefix + anchor) : null;
        if (target is null)
        {
            return;
        }

        target.GetComponent<FAQEntryQAView>()?.OpenImmediate();
        UISystem.Refresh(true);
        ScrollToView?.ScrollIntoViewImmediate(target.Transform);
    }

    protected override void OnEnable()
    {
        if (!_built)
        {
            _built = true;
            Build();
        }
    }

    protected override void OnDestroy()
    {
        Cleanup();
        if (_advertisingEvents is { } events)
        {
            events.AppAction -= OnAppAction;
        }
    }

    private void Build()
    {
        CloseButton?.OnClick.AddListener(Close);
        if (_advertisingEvents is { } events)
        {
            events.AppAction += OnAppAction;
        }

        Sections = FAQProcessor.Process(FaqText ?? ReadShippedText());
        if (SectionsContainer is not { } container || ToggleGroup is not { } group)
        {
            return;
        }

        foreach (var section in Sections)
        {
            FAQSectionView.Create(container).SetContent(section, group);
        }
    }

    // Another screen opened by an entry's action takes over; a jump within the questions keeps them open.
    private void OnAppAction(object? sender, AdvertisingEventArgs args)
    {
        if (args.Handled && args.ActionType != "OpenFAQ")
        {
            Close();
        }
    }

    private static string ReadShippedText()
    {
        var path = Application.StreamingAssetsPath is { } data ? Path.Combine(data, "en", FaqFile) : null;
        if (path is null || !File.Exists(path))
        {
            EngineLog.LogWarning("No questions text at " + path);
            return "";
        }

        return File.ReadAllText(path);
    }

    private static GameObject? FindActive(Transform root, string name)
    {
        foreach (var child in root)
        {
            if (!child.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            if (child.GameObject.Name == name)
            {
                return child.GameObject;
            }

            if (FindActive(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Builds the dialog, hidden, over the whole canvas.</summary>
    public static FAQDialog Create(RectTransform canvas)
    {
        var (dimmer, scroll, content, close) = LayoutParts.ListPanel(canvas, "FAQ Dialog", "FAQ", "faq_title", "Questions", 24);
        var group = content.GameObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = true;
        var jumper = scroll.GameObject.AddComponent<ScrollToView>();
        jumper.Scroll = scroll;
        // Built hidden: the sections are made the first time it opens, once its parts are set.
        dimmer.GameObject.SetActive(false);
        var dialog = dimmer.GameObject.AddComponent<FAQDialog>();
        dialog.SectionsContainer = content;
        dialog.ToggleGroup = group;
        dialog.ScrollToView = jumper;
        dialog.CloseButton = close;
        return dialog;
    }
}
