using Cogwell.IoC;
using Engine;

namespace Fizzo;

/// <summary>The goal texts, icons and illustrations of one content.</summary>
public class GoalTypeViewData : DataAsset
{
    public IContentConfiguration? Configuration { get; private set; }

    public virtual void Initialize(IContentConfiguration configuration, IResolver resolver)
    {
        Configuration = configuration;
    }
}
