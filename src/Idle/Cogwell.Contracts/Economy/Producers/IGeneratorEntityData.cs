namespace Cogwell.Framework;

public interface IGeneratorEntityData : IBaseCollectorEntityData
{
    /// <summary>Id of the generator's unit-target sequence record.</summary>
    string unitTargetSequenceId { get; }
}
