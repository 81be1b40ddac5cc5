/*
 * Combines a single modifier amount with a running value that the caller passes by reference,
 * choosing the arithmetic from the operation stored in the record.
 */
using Cogwell.Logging;

namespace Cogwell.Framework;

/// <summary>A modifier group record. Serialized fields, in order: <c>_id</c>, <c>_operation</c>.</summary>
[Serializable]
public class ModifierGroupData : IModifierGroupData
{
    protected string _id = string.Empty;
    /// <summary>
    /// Defaults to ADD, the enum's zero value, so a record built without arguments adds until the
    /// field is filled.
    /// </summary>
    protected ModifierGroupOperation _operation;

    public ModifierGroupData()
    {
    }

    public ModifierGroupData(string id, ModifierGroupOperation operation)
    {
        _id = id;
        _operation = operation;
    }

    public virtual string id => _id;

    public virtual ModifierGroupOperation operation => _operation;

    /// <summary>Multiplies or adds; an unknown operation is reported and leaves the value unchanged.</summary>
    public virtual void Apply(double modifierAmount, ref double modifiedValue)
    {
        switch (_operation)
        {
            case ModifierGroupOperation.MULTIPLY:
                // A value of 10 with amount 1.5 becomes 15; 1 is neutral here, while 0 wipes the
                // value.
                modifiedValue *= modifierAmount;
                break;
            case ModifierGroupOperation.ADD:
                // The same 10 and 1.5 give 11.5; 0 is the neutral amount here.
                modifiedValue += modifierAmount;
                break;
            // An enum field can hold an integer with no named member, such as 2, and that lands
            // here.
            default:
                CogwellLog.LogException(new DataNotFoundException(
                    $"Invalid symbol <b>{(int)_operation}</b> found for the ModifierGroupData <b>{_id}</b>."));
                break;
        }
    }
}
