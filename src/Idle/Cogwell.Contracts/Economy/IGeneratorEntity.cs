namespace Cogwell.Framework;

/// <summary>A producer with units, unit targets and automation; also a modifier through its unit targets.</summary>
public interface IGeneratorEntity : IBaseCollectorEntity, IModifier
{
}
