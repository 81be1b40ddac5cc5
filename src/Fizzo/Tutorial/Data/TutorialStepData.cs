using Cogwell.Framework;

namespace Fizzo.Tutorial;

/// <summary>The id every step record starts with; each step type adds its own fields.</summary>
[Serializable]
public abstract class TutorialStepData : ITutorialStepData
{
    protected string _id = string.Empty;

    protected TutorialStepData()
    {
    }

    protected TutorialStepData(string id) => _id = id;

    public string id => _id;

    public abstract IEntity CreateEntity(string instanceId);
}

/// <summary>A step record that names one machine of the stage.</summary>
[Serializable]
public abstract class GeneratorStepData : TutorialStepData, IGeneratorStepData
{
    protected string _generatorEntityId = string.Empty;

    protected GeneratorStepData()
    {
    }

    protected GeneratorStepData(string id, string generatorEntityId) : base(id) => _generatorEntityId = generatorEntityId;

    public string GeneratorEntityId => _generatorEntityId;
}
