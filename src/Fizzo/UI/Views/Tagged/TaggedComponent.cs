using System.Collections;

namespace Fizzo;

/// <summary>
/// A switch showing one of several components chosen by a tag, or its default when no entry carries the tag. A view
/// holds one in a field that its template fills.
/// </summary>
[Serializable]
public abstract class TaggedComponent<TComponent, TEntry> : IEnumerable<TComponent>
    where TComponent : class
    where TEntry : TaggedComponent<TComponent, TEntry>.Entry
{
    [Serializable]
    public class Entry
    {
        public string Tag = "";
        public TComponent? Component;
    }

    public TEntry[] _entries = [];
    public TComponent? _defaultComponent;
    private string? _tag;
    private TComponent? _currentComponent;

    public string? Tag
    {
        get => _tag;
        set
        {
            if (_tag == value && _currentComponent is not null)
            {
                return;
            }

            _tag = value;
            SetActive(_defaultComponent!, false);
            foreach (var entry in _entries)
            {
                if (entry.Component is { } component && HasContents(component))
                {
                    SetActive(component, false);
                }
            }

            var current = _defaultComponent;
            foreach (var entry in _entries)
            {
                if (entry.Tag == value)
                {
                    current = entry.Component;
                }
            }

            if (current is not null && HasContents(current))
            {
                SetActive(current, true);
            }

            _currentComponent = current;
        }
    }

    /// <summary>The component shown for the tag, or the default one when it has no contents or no tag was chosen.</summary>
    public TComponent? Current => _currentComponent is { } current && HasContents(current) ? current : _defaultComponent;

    public static implicit operator TComponent?(TaggedComponent<TComponent, TEntry>? tagged) => tagged?.Current;

    public IEnumerator<TComponent> GetEnumerator()
    {
        foreach (var entry in _entries)
        {
            if (entry.Component is { } component && HasContents(component))
            {
                yield return component;
            }
        }

        if (_defaultComponent is { } fallback && HasContents(fallback))
        {
            yield return fallback;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public abstract void SetActive(TComponent component, bool active);

    public abstract bool HasContents(TComponent component);
}
