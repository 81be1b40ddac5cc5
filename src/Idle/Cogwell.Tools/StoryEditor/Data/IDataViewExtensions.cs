using Engine;

namespace Cogwell.Tools;

public static class IDataViewExtensions
{
    /// <summary>
    /// Shows <paramref name="data"/> in the views of type <typeparamref name="TView"/> beneath the container, hidden
    /// ones included: existing views are reused in order, the first one's object is copied for more, surplus views
    /// are cleared. A negative <paramref name="maxItems"/> shows every item.
    /// </summary>
    /// <exception cref="InvalidOperationException">There is no view beneath the container to copy.</exception>
    public static TView[] PopulateViewList<TView, TData>(this Component container, IReadOnlyList<TData> data, int maxItems = -1)
        where TView : Component, IDataView<TData>
    {
        var views = container.GetComponentsInChildren<TView>(includeInactive: true);
        if (views.Length == 0)
        {
            throw new InvalidOperationException("Failed to Populate View List: No IDataView<" + typeof(TData).Name + "> Found of type " + typeof(TView).Name);
        }

        var count = maxItems >= 0 ? Math.Min(data.Count, maxItems) : data.Count;
        var used = new TView[count];
        var template = views[0];
        for (var i = 0; i < count; i++)
        {
            used[i] = i < views.Length
                ? views[i]
                : EngineObject.Instantiate(template.GameObject, template.Transform.Parent).GetComponent<TView>()!;
            used[i].Set(data[i], i);
        }

        for (var i = count; i < views.Length; i++)
        {
            views[i].Clear();
        }

        return used;
    }
}
