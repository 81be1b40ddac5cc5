namespace Cogwell.Framework;

/// <summary>A designer-made record. Its id is unique within its contract and is the key it is bound under.</summary>
public interface IStaticData
{
    string id { get; }
}
