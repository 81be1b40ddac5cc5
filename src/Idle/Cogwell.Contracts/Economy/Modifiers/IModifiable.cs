namespace Cogwell.Framework;

/// <summary>An entity whose numbers modifier formulas change.</summary>
public interface IModifiable
{
    IModifiableData modifiableData { get; }
}
