using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>Opens the automation requirements of a generator.</summary>
public class ShowAutomateUIAction : EntityAction
{
    public IGeneratorEntity? generator
    {
        get => entity as IGeneratorEntity;
        set => entity = value;
    }
}
