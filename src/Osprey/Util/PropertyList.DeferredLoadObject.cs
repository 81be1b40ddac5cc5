namespace Osprey.Util;

public partial class PropertyList
{
    /// <summary>The placeholder of a value not loaded yet (deferred mode).</summary>
    public sealed class DeferredLoadObject
    {
        private readonly int id;
        private readonly PropertyList owner;
        private object? actualObject;

        internal DeferredLoadObject(int id, PropertyList owner)
        {
            this.id = id;
            this.owner = owner;
        }

        /// <summary>The loaded value; null when loading fails (a later call tries again).</summary>
        public object? realize()
        {
            if (actualObject != null)
                return actualObject;
            try
            {
                actualObject = owner.Realize(id);
            }
            catch (Exception)
            {
                return null;
            }
            return actualObject;
        }
    }
}
