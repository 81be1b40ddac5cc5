using System.Numerics;
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.Text;
using Engine.UI;
using Fizzo.Audio;
using Osprey.Vireo;

namespace Fizzo;

/// <summary>
/// The settings screen: music and sound volumes and mutes, the support form, the news and the questions. It opens
/// on a settings request and closes itself when a news item or a question's entry starts an action elsewhere.
/// </summary>
public class SettingsDialog : MonoBehaviour, IInjectable
{
    private IAudioManager? _audioManager;
    private IActionService? _actionService;
    private AdvertisingEvents? _advertisingEvents;
    private bool _bound;

    public Slider? SfxVolSlider { get; set; }

    public Slider? MusicVolSlider { get; set; }

    public Toggle? SfxMuteToggle { get; set; }

    public Toggle? MusicMuteToggle { get; set; }

    public Button? SupportButton { get; set; }

    public Button? NewsButton { get; set; }

    public Button? FaqButton { get; set; }

    public Button? CloseButton { get; set; }

    public void Inject(IResolver resolver)
    {
        _audioManager = resolver.CanResolve<IAudioManager>() ? resolver.Resolve<IAudioManager>() : null;
        var actions = resolver.Resolve<IActionService>();
        if (ReferenceEquals(actions, _actionService))
        {
            return;
        }

        Cleanup();
        _actionService = actions;
        _actionService?.Subscribe<ShowSettingsUIAction>(OnShowSettingsUI, ListenerPriority.MEDIUM);
        _advertisingEvents = resolver.CanResolve<AdvertisingEvents>() ? resolver.Resolve<AdvertisingEvents>() : null;
        if (_advertisingEvents is { } events)
        {
            events.AppAction += OnAppAction;
            events.Rate += OnOtherAction;
            events.SupportAction += OnOtherAction;
            events.OpenURL += OnOtherAction;
            events.Purchase += OnOtherAction;
            events.OpenStore += OnOtherAction;
        }
    }

    public void Cleanup()
    {
        _actionService?.Unsubscribe<ShowSettingsUIAction>(OnShowSettingsUI);
        _actionService = null;
        if (_advertisingEvents is { } events)
        {
            events.AppAction -= OnAppAction;
            events.Rate -= OnOtherAction;
            events.SupportAction -= OnOtherAction;
            events.OpenURL -= OnOtherAction;
            events.Purchase -= OnOtherAction;
            events.OpenStore -= OnOtherAction;
        }

        _advertisingEvents = null;
    }

    /// <summary>Lets a HUD button ask for the settings, so every way in goes through the same request.</summary>
    public void Bind(Button button) => button.OnClick.AddListener(() =>
    {
        if (_actionService is { } actions)
        {
            actions.Dispatch(actions.Get<ShowSettingsUIAction>());
        }
    });

    public void OnShowSettingsUI(ShowSettingsUIAction action)
    {
        BindControls();
        GameObject.SetActive(true);
    }

    public void Close() => GameObject.SetActive(false);

    protected override void OnDestroy() => Cleanup();

    // The controls take the current values before their handlers are attached, so showing writes nothing back.
    private void BindControls()
    {
        if (_bound)
        {
            return;
        }

        _bound = true;
        if (_audioManager is { } audio)
        {
            SfxVolSlider?.SetValueWithoutNotify(audio.SfxVolume);
            SfxVolSlider?.OnValueChanged.AddListener(value => audio.SfxVolume = value);
            SfxMuteToggle?.SetIsOnWithoutNotify(audio.SfxMuted);
            SfxMuteToggle?.OnValueChanged.AddListener(on => audio.SfxMuted = on);
            MusicVolSlider?.SetValueWithoutNotify(audio.MusicVolume);
            MusicVolSlider?.OnValueChanged.AddListener(value => audio.MusicVolume = value);
            MusicMuteToggle?.SetIsOnWithoutNotify(audio.MusicMuted);
            MusicMuteToggle?.OnValueChanged.AddListener(on => audio.MusicMuted = on);
        }

        SupportButton?.OnClick.AddListener(HandleSupportClick);
        NewsButton?.OnClick.AddListener(HandleNewsClick);
        FaqButton?.OnClick.AddListener(HandleFAQClick);
        CloseButton?.OnClick.AddListener(Close);
    }

    private void HandleSupportClick()
    {
        if (_actionService is { } actions)
        {
            var support = actions.Get<ShowSupportUIAction>();
            support.Initialize(FizzoSupportManagerMode.Feedback, null);
            actions.Dispatch(support);
        }
    }

    private void HandleNewsClick()
    {
        if (_actionService is { } actions)
        {
            actions.Dispatch(actions.Get<ShowNewsUIAction>());
        }
    }

    private void HandleFAQClick()
    {
        if (_actionService is { } actions)
        {
            var faq = actions.Get<ShowFAQUIAction>();
            faq.Anchor = null;
            actions.Dispatch(faq);
        }
    }

    // An app action closes the settings once it was performed, unless it only opens the settings again.
    private void OnAppAction(object? sender, AdvertisingEventArgs args)
    {
        if (args.ActionType != "OpenSettings" && args.Handled)
        {
            CloseForAction(args);
        }
    }

    private void OnOtherAction(object? sender, AdvertisingEventArgs args) => CloseForAction(args);

    private void CloseForAction(AdvertisingEventArgs args)
    {
        if (args.SourceObject is INewsData or FAQEntryQAView or FAQEntryTextView && GameObject.ActiveSelf)
        {
            Close();
        }
    }

    /// <summary>Builds the dialog, hidden, over the whole canvas.</summary>
    public static SettingsDialog Create(RectTransform canvas)
    {
        var dimmer = UIFactory.CreateImage(canvas, "Settings Dialog", new Color(0, 0, 0, 0.55f));
        dimmer.RectTransform.Stretch();
        var panel = UIFactory.CreateImage(dimmer.RectTransform, "Panel", HudLayout.Panel, UISprites.Rounded, ImageType.Sliced);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(920, 1300), Vector2.Zero);
        var title = UIFactory.CreateLabel(panel.RectTransform, "Title", "Settings", 60, TextAnchor.MiddleCenter, HudLayout.Gold);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(840, 120), new Vector2(0, -30), new Vector2(0.5f, 1));
        title.FontStyle = FontStyle.Bold;
        HudLayout.Translated(title, "screen_settings");
        var dialog = dimmer.GameObject.AddComponent<SettingsDialog>();
        (dialog.MusicVolSlider, dialog.MusicMuteToggle) = VolumeRow(panel.RectTransform, "Music", "settings_music", 190);
        (dialog.SfxVolSlider, dialog.SfxMuteToggle) = VolumeRow(panel.RectTransform, "Sounds", "settings_sounds", 370);
        dialog.NewsButton = Wide(panel.RectTransform, "News", "settings_news", 580, HudLayout.Plate, Color.White);
        dialog.FaqButton = Wide(panel.RectTransform, "FAQ", "settings_faq", 720, HudLayout.Plate, Color.White);
        dialog.SupportButton = Wide(panel.RectTransform, "Support", "settings_support", 860, HudLayout.Plate, Color.White);
        dialog.CloseButton = Wide(panel.RectTransform, "Close", "close", 1140, HudLayout.Gold, HudLayout.Ink);
        dimmer.GameObject.SetActive(false);
        return dialog;
    }

    private static (Slider Volume, Toggle Mute) VolumeRow(RectTransform panel, string name, string key, float top)
    {
        var caption = UIFactory.CreateLabel(panel, name, name, 44, TextAnchor.MiddleLeft, Color.White);
        caption.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(800, 70), new Vector2(0, -top), new Vector2(0.5f, 1));
        HudLayout.Translated(caption, key);
        var slider = UIFactory.CreateSlider(panel, name + " Volume", 0, 1, 1);
        slider.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(540, 70), new Vector2(-130, -top - 80), new Vector2(0.5f, 1));
        var mute = UIFactory.CreateToggle(panel, name + " Mute", "Mute", null, false, 40);
        mute.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(220, 70), new Vector2(300, -top - 80), new Vector2(0.5f, 1));
        var label = mute.GetComponentInChildren<Label>()!;
        label.Color = Color.White;
        HudLayout.Translated(label, "settings_mute");
        return (slider, mute);
    }

    private static Button Wide(RectTransform panel, string name, string key, float top, Color fill, Color ink)
    {
        var button = UIFactory.CreateButton(panel, name, name, 44);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(600, 110), new Vector2(0, -top), new Vector2(0.5f, 1));
        button.GetComponent<Image>()!.Color = fill;
        var label = button.GetComponentInChildren<Label>()!;
        label.Color = ink;
        label.FontStyle = FontStyle.Bold;
        HudLayout.Translated(label, key);
        return button;
    }
}
