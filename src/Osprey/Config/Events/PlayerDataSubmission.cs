/*
 * Collects contact fields through chained With calls that change and return the same instance,
 * then writes them as JSON. The setters go through Set, which turns null into an empty string.
 * PlayerDataSubmitter posts the JSON and hashes the player id for a header, so the id must be set
 * before the upload starts.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Osprey.Vireo;

namespace Osprey.Events;

/// <summary>A player's contact data for an event, built step by step; an e-mail that does not validate is sent empty.</summary>
public sealed partial class PlayerDataSubmission(string app)
{
    private readonly string _app = app;
    private string _eventID = "";
    private string _playerID = "";
    private string _userName = "";
    private string _name = "";
    private string _email = "";
    private string _country = "";

    public PlayerDataSubmission WithEventID(string value) => Set(ref _eventID, value);

    public PlayerDataSubmission WithPlayerID(string value) => Set(ref _playerID, value);

    public PlayerDataSubmission WithUserName(string value) => Set(ref _userName, value);

    public PlayerDataSubmission WithName(string value) => Set(ref _name, value);

    /// <summary>
    /// A rejected value also clears an e-mail set earlier. The null check comes first because
    /// IsMatch throws on null.
    /// </summary>
    public PlayerDataSubmission WithEmail(string value) => Set(ref _email, string.IsNullOrEmpty(value) || !EmailPattern().IsMatch(value) ? "" : value);

    public PlayerDataSubmission WithCountry(string value) => Set(ref _country, value);

    public string GetApp() => _app;

    public string GetEventID() => _eventID;

    public string GetPlayerID() => _playerID;

    public string GetUsername() => _userName;

    public string GetName() => _name;

    public string GetEmail() => _email;

    public string GetCountry() => _country;

    /// <summary>
    /// The device id is read at each call, not stored with the other fields.
    /// </summary>
    public JsonObject ToJson() => new()
    {
        ["app"] = _app,
        ["eventID"] = _eventID,
        ["playerID"] = _playerID,
        ["player"] = new JsonObject
        {
            ["userName"] = _userName,
            ["name"] = _name,
            ["emailAddress"] = _email,
            ["deviceID"] = DeviceUID.GetStandardDeviceID(),
            ["country"] = _country,
        },
    };

    /// <summary>
    /// A domain name must end in two to four letters, so one in .museum is refused; matching that
    /// runs past 1000 milliseconds throws instead of returning false.
    /// </summary>
    [GeneratedRegex(@"^(([\w-]+\.)+[\w-]+|([a-zA-Z]{1}|[\w-]{2,}))@((([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])){1}|([a-zA-Z]+[\w-]+\.)+[a-zA-Z]{2,4})$",
        RegexOptions.None, 1000)]
    private static partial Regex EmailPattern();

    private PlayerDataSubmission Set(ref string field, string value)
    {
        field = value ?? "";
        return this;
    }
}
