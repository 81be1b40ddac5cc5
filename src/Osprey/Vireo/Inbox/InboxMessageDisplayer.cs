using System.Globalization;
using Engine;
using Engine.UI;
using Osprey.Config;
using Osprey.DependencyInjection;
using Osprey.Util;

namespace Osprey.Vireo;

/// <summary>
/// The view of one inbox message: title, text, date and the action button, restyled by the message's view settings.
/// Its buttons delete the message or run its app action; an action that was taken care of closes the inbox.
/// </summary>
public class InboxMessageDisplayer : MonoBehaviour, IInjectOnLoad
{
    public const string DateFormat = "MMM d, yyyy";

    private bool _initialized;

    public AdvertisingEvents? AdvertisingEvents { get; set; }

    public Label? TitleBox { get; set; }

    public Label? MessageBox { get; set; }

    public Label? DateBox { get; set; }

    public Label? Button { get; set; }

    /// <summary>The object holding the action button; hidden for a message without a button title.</summary>
    public GameObject? ButtonParent { get; set; }

    /// <summary>Placeholder images, hidden once a message is set.</summary>
    public Image[] Images { get; set; } = [];

    public InboxDisplayer? Displayer { get; private set; }

    public InboxMessage? Message { get; private set; }

    protected override void Start()
    {
        if (_initialized)
        {
            return;
        }

        foreach (var label in new[] { TitleBox, MessageBox, DateBox, Button })
        {
            if (label != null)
            {
                label.Text = "";
            }
        }

        HideImages();
    }

    public virtual void SetInboxMessage(InboxMessage message)
    {
        Message = message;
        SetText(TitleBox, message.Title);
        SetText(MessageBox, message.MessageText);
        SetText(DateBox, message.MessageDate.Year > 2013 ? message.MessageDate.ToString(DateFormat, CultureInfo.InvariantCulture) : "");
        SetText(Button, message.ButtonTitle ?? "");
        if (message.ButtonTitle == null && ButtonParent != null)
        {
            ButtonParent.SetActive(false);
        }

        HideImages();
        foreach (var component in GetComponentsInChildren<ConfigurableUIComponent>(includeInactive: true))
        {
            if (message.GetViewConfiguration(component.GameObject.Name) is { } configuration
                && JsonExtensions.ToPlainValue(configuration) is IDictionary<string, object?> values)
            {
                component.ApplyConfiguration(values, null);
            }
        }

        _initialized = true;
    }

    public virtual void DisplayInInbox(InboxDisplayer screen)
    {
        Displayer = screen;
        screen.MessageDisplayed(this);
    }

    public virtual void DismissMessage()
    {
        if (Displayer == null)
        {
            return;
        }

        Displayer.MessageHidden(this);
        Destroy(GameObject);
    }

    /// <summary>For the view's delete button.</summary>
    public virtual void DeleteMessage()
    {
        Message?.Delete();
        DismissMessage();
    }

    /// <summary>For the view's action button.</summary>
    public void PerformAction() => PerformCustomAction(Message?.AppAction);

    public virtual void PerformCustomAction(string? action)
    {
        if (AdvertisingEvents?.ActivateAdvertisingAction(Message, action) == true)
        {
            Displayer?.Close();
        }
    }

    private void HideImages()
    {
        foreach (var image in Images)
        {
            if (image != null)
            {
                image.GameObject.SetActive(false);
            }
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
