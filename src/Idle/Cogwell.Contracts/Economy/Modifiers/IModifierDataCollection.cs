namespace Cogwell.Framework;

/// <summary>The static record that holds a modifier's data records.</summary>
public interface IModifierDataCollection : IStaticData
{
    IModifierData[] modifierDatas { get; }
}
