namespace Cogwell.Framework;

/// <summary>One run of an event: a global entity that exists whether or not its content is loaded.</summary>
public interface IEventSettings : IEntity
{
    IEventSettingsData eventSettingsData { get; }

    IEventSettingsSavedData eventSettingsSavedData { get; }
}
