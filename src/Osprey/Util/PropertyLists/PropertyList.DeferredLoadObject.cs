namespace Osprey.Util;

public partial class PropertyList
{
    /// <summary>The placeholder of a value not loaded yet (deferred mode).</summary>
    public sealed class DeferredLoadObject
    {
        private readonly int _id;
        private readonly PropertyList _owner;
        private object? _actualObject;

        internal DeferredLoadObject(int id, PropertyList owner)
        {
            this._id = id;
            this._owner = owner;
        }

        /// <summary>The loaded value; null when loading fails (a later call tries again).</summary>
        public object? realize()
        {
            if (_actualObject != null)
            {
                return _actualObject;
            }

            try
            {
                _actualObject = _owner.Realize(_id);
            }
            catch (Exception)
            {
                return null;
            }
            return _actualObject;
        }
    }
}
