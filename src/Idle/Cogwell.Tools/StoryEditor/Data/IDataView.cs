namespace Cogwell.Tools;

/// <summary>A small view of one record in a list of such views.</summary>
public interface IDataView<in TData>
{
    void Set(TData data, int index);

    void Clear();
}
