using Cogwell.Framework;
using Cogwell.IoC;
using Fizzo.Network;

namespace Fizzo;

/// <summary>
/// Freezes remote values for this player: an empty value deletes the frozen key, any other value is stored only when
/// the key is not frozen yet.
/// </summary>
public class ChangePersistentRemoteConfigDataStateAction : IStateAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(ChangePersistentRemoteConfigDataStateAction)];
    private PersistentRemoteConfigSavedData? _persistentRemoteConfigSavedData;
    private IReadOnlyDictionary<string, string?>? _newValues;

    public virtual void Apply()
    {
        if (_persistentRemoteConfigSavedData == null || _newValues == null)
        {
            return;
        }

        foreach (var (key, value) in _newValues)
        {
            if (string.IsNullOrEmpty(value))
            {
                _persistentRemoteConfigSavedData.DeleteIfPresent(key);
            }
            else
            {
                _persistentRemoteConfigSavedData.AddIfNotPresent(key, value);
            }
        }
    }

    public virtual Type[] typesToDispatchAs => _typesToDispatchAs;

    public virtual void ResetAction() => _newValues = null;

    public virtual void Inject(IResolver resolver) => _persistentRemoteConfigSavedData = resolver.Resolve<PersistentRemoteConfigSavedData>();

    /// <summary>The values are applied in the order given; a repeated key keeps its last value.</summary>
    public void Initialize(IEnumerable<KeyValuePair<string, string?>> newValues)
    {
        var values = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var (key, value) in newValues)
        {
            values[key] = value;
        }

        _newValues = values;
    }
}
