/*
 * Takes one tournament from the service and, if it passes a chain of checks, leaves three things
 * behind: its settings in the result list, a filled display record and a timetable, both under the
 * event's id. AddTournament drives this and stops with a log line at the first check that fails,
 * so one unusable tournament does not end the load. Its helpers read the settings, the extra
 * records and the display fields out of the loosely typed metadata. The timetable dictionary must
 * exist before AddTournament is called.
 */
using System.Text.Json;
using Cogwell.Framework;
using Cogwell.Logging;
using Engine;
using Engine.Serialization;
using Osprey.Saving;
using Osprey.Util;
using Osprey.Util.Net;

namespace Fizzo.Network;

// Turning one tournament into the event's records, display record and timetable.
public partial class EventLeaderboards
{
    /// <summary>When an event runs, from a tournament's dates on the device clock.</summary>
    public sealed class Timetable(TournamentInfo tournament) : ITimetable
    {
        /// <summary>
        /// Converted once, when the timetable is built; a later change to the tournament's dates
        /// does not reach it.
        /// </summary>
        public long StartDate { get; } = TimerUtil.ToTimestamp(tournament.StartDateTime);

        public long EndDate { get; } = TimerUtil.ToTimestamp(tournament.EndDateTime);
    }

    private void AddTournament(TournamentInfo tournament, List<IStaticData> result)
    {
        // A missing id becomes an empty string. Settings with an empty id are turned away below,
        // so such a tournament never passes the id comparison and can add extras at most.
        var id = tournament.tournamentID ?? string.Empty;
        if (tournament.metadata is not { } metadata)
        {
            EngineLog.LogWarning("Missing metadata for tournament " + id);
            return;
        }

        if (!metadata.TryGetValue(EventSettingsKey, out var settingsValue))
        {
            EngineLog.LogWarning("Missing event settings for tournament " + id);
            return;
        }

        var settings = ReadSettings(settingsValue);
        if (settings is null)
        {
            EngineLog.LogWarning("JSON missing for tournament " + id);
            return;
        }

        if (!FizzoLoadGlobalDatabaseLoadPhase.ShouldLoadData(settings))
        {
            EngineLog.Log("Skipping filtered tournament " + id);
            return;
        }

        if (string.IsNullOrEmpty(settings.id))
        {
            EngineLog.LogWarning("Missing id in metadata for tournament " + id);
            return;
        }

        // Runs before the id comparison, so a tournament whose settings carry another id still
        // adds its extra records, but no settings, display record or timetable.
        AddExtras(id, metadata.GetValueOrDefault(ExtrasKey) as IDictionary<string, object?>, result);
        if (settings.id != id)
        {
            EngineLog.LogWarning("Event ID " + settings.id + " does not match tournament ID " + id);
            return;
        }

        if (metadata.GetValueOrDefault(ViewDataKey) is not IDictionary<string, object?> viewData)
        {
            EngineLog.LogWarning("Missing view data for tournament " + id);
            return;
        }

        // A display record from an earlier load or registration is reused and overwritten in
        // place, so whoever holds it sees the new values. A new one is injected before Initialize.
        if (!_eventSettingsViewData.TryGetValue(id, out var view))
        {
            view = new EventSettingsViewData();
            _eventSettingsViewData[id] = view;
            if (_resolver is not null)
            {
                view.Inject(_resolver);
            }

            view.Initialize();
        }

        OverwriteViewData(view, viewData);
        // The settings join the result last, once their display record and timetable can be looked
        // up.
        _timetables![settings.id] = new Timetable(tournament);
        result.Add(settings);
    }

    private static FizzoEventSettingsData? ReadSettings(object? value)
    {
        if (value is not IDictionary<string, object?> record)
        {
            return null;
        }

        // Goes through JSON text to get from the dictionary to the typed record. The exceptions
        // named below become null, which the caller treats as missing settings; others end the
        // whole load.
        try
        {
            return JsonFieldMapper.FromJson<FizzoEventSettingsData>(JsonExtensions.ToJson(record));
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException)
        {
            CogwellLog.LogException(exception);
            return null;
        }
    }

    private static void AddExtras(string id, IDictionary<string, object?>? extras, List<IStaticData> result)
    {
        foreach (var (key, value) in extras ?? new Dictionary<string, object?>())
        {
            if (!ExtraTypes.TryGetValue(key, out var type) || !typeof(IStaticData).IsAssignableFrom(type))
            {
                EngineLog.LogWarning("While loading tournament " + id + ", unable to find extras type " + key);
                continue;
            }

            try
            {
                // The deserializer reads by field name, so the value is wrapped under its own key:
                // "CurrencyRewardData" is read as a CurrencyRewardData[]. A failure costs only
                // this key's records.
                var records = (Array?)new ReflectionDeserializer(new Dictionary<string, object?> { [key] = value }, allowInconsistentData: true)
                    .Deserialize(key, type.MakeArrayType());
                result.AddRange((records ?? Array.Empty<IStaticData>()).OfType<IStaticData>().Where(r => !string.IsNullOrEmpty(r.id)));
            }
            catch (Exception exception) when (exception is not OutOfMemoryException)
            {
                CogwellLog.LogException(exception);
            }
        }
    }

    /// <summary>Sets the display record's fields that the metadata names; the others keep their values.</summary>
    private static void OverwriteViewData(EventSettingsViewData view, IDictionary<string, object?> data)
    {
        // Null means the key is absent. A key that is present without a string value gives "", so
        // "_logo": null empties the logo while a missing "_logo" keeps it.
        string? Text(string key) => data.TryGetValue(key, out var value) ? value as string ?? "" : null;
        if (Text("_entityID") is { } entity)
        {
            view.ForEntity = entity;
        }

        if (Text("_displayName") is { } name)
        {
            view.RawDisplayName = name;
        }

        view.Logo = Text("_logo") ?? view.Logo;
        view.Icon = Text("_icon") ?? view.Icon;
        view.Information = Text("_information") ?? view.Information;
        view.PayoutInformation = Text("_payoutInformation") ?? view.PayoutInformation;
        view.LoadingScreenBackground = Text("_loadingScreenBackground") ?? view.LoadingScreenBackground;
    }
}
