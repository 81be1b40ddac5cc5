namespace Cogwell.Framework;

/// <summary>The record that names a modifiable for modifier records.</summary>
public interface IModifiableData
{
    string modifiableId { get; }
}
