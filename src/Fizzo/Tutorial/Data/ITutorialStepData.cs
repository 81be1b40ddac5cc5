using Cogwell.Framework;

namespace Fizzo.Tutorial;

/// <summary>A step record of a tutorial: it creates its step entity.</summary>
public interface ITutorialStepData : IEntityData
{
}

/// <summary>A step record about one machine of the stage.</summary>
public interface IGeneratorStepData : ITutorialStepData
{
    string GeneratorEntityId { get; }
}
