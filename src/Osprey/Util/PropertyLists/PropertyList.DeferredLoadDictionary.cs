using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Osprey.Util;

public partial class PropertyList
{
    /// <summary>A map whose values are loaded on first read (deferred mode).</summary>
    public sealed class DeferredLoadDictionary : IDictionary<string, object?>
    {
        private readonly Dictionary<string, object?> _wrapped;

        public DeferredLoadDictionary() => _wrapped = [];

        public DeferredLoadDictionary(int capacity) => _wrapped = new Dictionary<string, object?>(capacity);

        /// <summary>Reads a value, realising a placeholder and storing the result back under the key.</summary>
        public object? this[string key]
        {
            get
            {
                object? value = _wrapped[key];
                return value is DeferredLoadObject placeholder ? _wrapped[key] = placeholder.realize() : value;
            }
            set => _wrapped[key] = value;
        }

        public bool TryGetValue(string key, [MaybeNullWhen(false)] out object? value)
        {
            if (!_wrapped.TryGetValue(key, out value))
            {
                return false;
            }

            if (value is DeferredLoadObject placeholder)
            {
                _wrapped[key] = value = placeholder.realize();
            }

            return true;
        }

        /// <summary>Stores the value, replacing an existing entry.</summary>
        public void Add(string key, object? value) => _wrapped[key] = value;

        public void Add(KeyValuePair<string, object?> item) => _wrapped.Add(item.Key, item.Value);

        public bool ContainsKey(string key) => _wrapped.ContainsKey(key);

        public bool Remove(string key) => _wrapped.Remove(key);

        /// <summary>Removes the key only when its stored value is the very object given.</summary>
        public bool Remove(KeyValuePair<string, object?> item) =>
            _wrapped.TryGetValue(item.Key, out object? stored) && ReferenceEquals(stored, item.Value) && _wrapped.Remove(item.Key);

        public bool Contains(KeyValuePair<string, object?> item) => this.AsEnumerable().Any(p => Equals(p.Key, item.Key) && Equals(p.Value, item.Value));

        public void Clear() => _wrapped.Clear();

        public void CopyTo(KeyValuePair<string, object?>[] array, int arrayIndex) => throw new NotImplementedException();

        public int Count => _wrapped.Count;

        public bool IsReadOnly => false;

        public ICollection<string> Keys => _wrapped.Keys;

        /// <summary>The stored values; placeholders are not realised.</summary>
        public ICollection<object?> Values => _wrapped.Values;

        /// <summary>The stored pairs; placeholders are not realised.</summary>
        public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => _wrapped.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
