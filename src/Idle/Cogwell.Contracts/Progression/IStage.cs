namespace Cogwell.Framework;

/// <summary>One stage of a content; modifiers change its ascension power.</summary>
public interface IStage : IEntity, IModifiable
{
}
