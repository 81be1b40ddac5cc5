using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// Runs a callback once a renderer or a canvas graphic is first shown: at once when it already is, else at the
/// end of the first frame in which it is active (and, for a renderer, enabled).
/// </summary>
public static class CallbackWhenVisibleExtensions
{
    public static void InvokeWhenVisible(this Renderer renderer, Action callback) =>
        InvokeWhen(renderer, () => renderer.IsActiveAndEnabled, callback);

    public static void InvokeWhenNotCulled(this Graphic graphic, Action callback) =>
        InvokeWhen(graphic, () => graphic.GameObject.ActiveInHierarchy, callback);

    private static void InvokeWhen(Component target, Func<bool> shown, Action callback)
    {
        if (shown())
        {
            callback();
            return;
        }
        target.GameObject.AddComponent<ShownWatcher>().Watch(shown, callback);
    }

    /// <summary>Runs only while its object is active, so it waits for the object to be switched on.</summary>
    private sealed class ShownWatcher : MonoBehaviour
    {
        private Func<bool>? _shown;
        private Action? _callback;

        public void Watch(Func<bool> shown, Action callback)
        {
            _shown = shown;
            _callback = callback;
        }

        protected override void LateUpdate()
        {
            if (_shown is null || !_shown())
            {
                return;
            }

            var callback = _callback;
            _shown = null;
            _callback = null;
            Destroy(this);
            callback?.Invoke();
        }
    }
}
