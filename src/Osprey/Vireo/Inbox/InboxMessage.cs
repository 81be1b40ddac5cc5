/*
 * Turns a message object from the backend or the saved file into an inbox entry, and back into
 * JSON. GenerateMessage checks for the id and calls the constructor, which reads the fields
 * leniently, restores the stored state and fills in the text's placeholders. After that this class
 * changes only the state, through IsRead, Delete and MergeWith. Availability is worked out from
 * that state and the optional condition, and ToJSON writes the state so that the constructor can
 * pick it up again.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Osprey.Saving;
using Osprey.Util;

namespace Osprey.Vireo;

/// <summary>The local state of an inbox message; a message holds one of the first three, <see cref="Unavailable"/> is only reported.</summary>
[Flags]
public enum InboxMessageState
{
    Unread = 1,
    Read = 2,
    Deleted = 4,
    Unavailable = 8,
    All = 15,
}

/// <summary>One message of the player's inbox; newer messages sort first, equal dates by ascending id.</summary>
public class InboxMessage : ContentListItem, IComparable<InboxMessage>
{
    public const string DateFormat = "yyyy-MM-dd";

    private InboxMessageState _state = InboxMessageState.Unread;

    protected InboxMessage(IdentityProvider[] identityProviders, JsonObject message)
        : base(message)
    {
        // A number is cut toward zero and held within the int range, so 12.9 gives 12 and
        // 3000000000 gives 2147483647; null or text gives 0.
        ID = message["messageID"] is JsonValue id && id.TryGetValue(out double number) ? (int)Math.Clamp(Math.Truncate(number), int.MinValue, int.MaxValue) : 0;
        conditional = message.ContainsKey(Conditional.EVALUATOR_KEY) || message.ContainsKey(Conditional.RPN_KEY) ? new Conditional(message) : null;
        // The date must match the format exactly; "2020-1-5" does not, and the message then counts
        // as dated now, ahead of messages with past dates.
        MessageDate = Text(message, "messageDate") is { } date
            && DateTime.TryParseExact(date, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed)
            ? parsed
            : DeviceClock.LocalNow;
        Title = Text(message, "title") ?? "";
        originalMessageText = Text(message, "messageText") ?? "";
        AppAction = Text(message, "appAction");
        ButtonTitle = Text(message, "buttonTitle");
        Style = Text(message, "style");
        ForceRead = message["forceRead"] is JsonValue force && force.TryGetValue(out bool forced) && forced;
        ViewConfigurations = message["viewConfigurations"] as JsonObject is { } views ? (JsonObject)views.DeepClone() : null;
        // Enum.TryParse also takes numbers and comma lists, so the result is checked again: "Read,
        // Deleted" parses to 6 and is refused, leaving the message unread.
        if (Text(message, "_internal_state") is { } name && Enum.TryParse(name, false, out InboxMessageState stored)
            && stored is InboxMessageState.Unread or InboxMessageState.Read or InboxMessageState.Deleted)
        {
            _state = stored;
        }

        // Done once here, so the text keeps the name and balances of this moment even if they
        // change later.
        MessageText = Substitute(originalMessageText, identityProviders);
    }

    public DateTime MessageDate { get; }

    public string Title { get; }

    /// <summary>The text with its placeholders filled in.</summary>
    public string MessageText { get; }

    public string originalMessageText { get; }

    public string? AppAction { get; }

    public string? ButtonTitle { get; }

    public string? Style { get; }

    /// <summary>While unread, the message must be shown on its own.</summary>
    public bool ForceRead { get; }

    public JsonObject? ViewConfigurations { get; }

    /// <summary>When the message is available; none: always.</summary>
    public Conditional? conditional { get; }

    /// <summary>
    /// The condition is evaluated afresh on each read, so the answer can change without the message
    /// being touched; a deleted message skips it.
    /// </summary>
    public bool IsAvailable => _state != InboxMessageState.Deleted && (conditional?.Evaluate() ?? true);

    /// <summary>
    /// Deleted wins over Unavailable, and Unavailable hides whether the message is read; the stored
    /// state is untouched and shows again when the condition holds.
    /// </summary>
    public InboxMessageState MessageState =>
        _state == InboxMessageState.Deleted ? InboxMessageState.Deleted : !IsAvailable ? InboxMessageState.Unavailable : _state;

    public bool MustShow => _state == InboxMessageState.Unread && ForceRead && IsAvailable;

    /// <summary>Setting it moves only between unread and read; a deleted message stays deleted.</summary>
    public bool IsRead
    {
        get => _state == InboxMessageState.Read;
        set
        {
            if (value && _state == InboxMessageState.Unread)
            {
                _state = InboxMessageState.Read;
            }
            else if (!value && _state == InboxMessageState.Read)
            {
                _state = InboxMessageState.Unread;
            }
        }
    }

    public void Delete() => _state = InboxMessageState.Deleted;

    /// <summary>A message from its JSON; none for no object, and an error for an object without "messageID".</summary>
    public static InboxMessage? GenerateMessage(IdentityProvider[] identityProviders, JsonObject? message, out string? error)
    {
        error = null;
        if (message == null)
        {
            return null;
        }

        if (!message.ContainsKey("messageID"))
        {
            error = "No message ID";
            return null;
        }

        return new InboxMessage(identityProviders ?? [], message);
    }

    public JsonObject? GetViewConfiguration(string name) => ViewConfigurations?[name] as JsonObject;

    public override void MergeWith(ContentListItem other)
    {
        base.MergeWith(other);
        if (other is InboxMessage message)
        {
            // Takes over the other message's state, a deletion included, while title, text and
            // date stay this message's own.
            _state = message._state;
        }
    }

    public override JsonObject ToJSON(JsonObject obj)
    {
        base.ToJSON(obj);
        conditional?.ToJSON(obj);
        obj["messageID"] = ID;
        obj["messageDate"] = MessageDate.ToString(DateFormat, CultureInfo.InvariantCulture);
        obj["title"] = Title;
        obj["messageText"] = MessageText;
        if (Style != null)
        {
            obj["style"] = Style;
        }

        if (AppAction != null)
        {
            obj["appAction"] = AppAction;
        }

        if (ButtonTitle != null)
        {
            obj["buttonTitle"] = ButtonTitle;
        }

        // Left out once read or deleted, so a message rebuilt from this JSON no longer forces
        // itself on the player, even if set back to unread.
        if (ForceRead && _state is not (InboxMessageState.Read or InboxMessageState.Deleted))
        {
            obj["forceRead"] = true;
        }

        if (ViewConfigurations != null)
        {
            // Cloned because the kept object would otherwise gain a parent, and a second call
            // would throw.
            obj["viewConfigurations"] = ViewConfigurations.DeepClone();
        }

        // Written by name, in the exact case the constructor's case-sensitive parse expects;
        // renaming an enum member would make saved states fall back to unread.
        obj["_internal_state"] = _state.ToString();
        return obj;
    }

    public int CompareTo(InboxMessage? other)
    {
        if (other is null)
        {
            return -1;
        }

        // The operands are swapped to put newer first: for May 2 against May 1 this is negative,
        // so May 2 comes first.
        int byDate = other.MessageDate.CompareTo(MessageDate);
        return byDate != 0 ? byDate : ID.CompareTo(other.ID);
    }

    // The player's name, the save's currency balances (only while the in-house save manager has a save) and the backend id.
    private static string Substitute(string text, IdentityProvider[] identityProviders)
    {
        if (text.Contains("%NAME%", StringComparison.Ordinal))
        {
            text = text.Replace("%NAME%", PlayerName(identityProviders), StringComparison.Ordinal);
        }

        // Without a current save the currency placeholders stay in the text as they are.
        if (AbstractSaveManager.AbstractInstance?.CurrentSaveGameBase is { } save)
        {
            foreach (var kind in Enum.GetValues<CurrencyType>())
            {
                string placeholder = "%" + kind.ToString().ToUpperInvariant() + "_CURRENCY%";
                if (text.Contains(placeholder, StringComparison.Ordinal))
                {
                    text = text.Replace(placeholder, save.Currency.GetCurrency(kind).DisplayBalance.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
                }
            }
        }

        return text.Replace("%USER_ID%", RequestParameters.Instance.UserID.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>
    /// The first signed-in, non-anonymous provider with a non-empty name wins, in array order; then
    /// the platform's user name, then the word "Player".
    /// </summary>
    private static string PlayerName(IdentityProvider[] identityProviders)
    {
        foreach (var provider in identityProviders)
        {
            if (!provider.IsAnonymous && provider.Authenticated && provider.ShortHumanReadableIdentity is { Length: > 0 } name)
            {
                return name;
            }
        }

        var services = GameServices.Instance;
        return services.IsLoggedIn && services.Platform.LocalUserName is { Length: > 0 } user ? user : "Player";
    }

    /// <summary>
    /// A missing key, null or a value of another kind gives null instead of an exception, so a
    /// title of 5 is read as no title.
    /// </summary>
    private static string? Text(JsonObject obj, string key) =>
        obj[key] is JsonValue value && value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : null;
}
