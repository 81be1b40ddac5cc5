using Engine;

namespace Osprey.DependencyInjection;

/// <summary>
/// Fills the <see cref="IInjectOnLoad"/> components of every scene loaded (in any mode) while enabled, root by root in
/// the scene's order. Each enabling adds one subscription; each disabling removes one.
/// </summary>
public class SceneLoadInjector : IDisposable
{
    private readonly IOspreyContainer _container;

    public SceneLoadInjector(IOspreyContainer container)
    {
        _container = container;
    }

    public bool Enabled
    {
        set
        {
            if (value)
            {
                SceneManager.SceneLoaded += OnSceneLoaded;
            }
            else
            {
                SceneManager.SceneLoaded -= OnSceneLoaded;
            }
        }
    }

    public void Dispose()
    {
        Enabled = false;
        GC.SuppressFinalize(this);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        foreach (var root in scene.GetRootGameObjects())
        {
            InjectableComponents.BuildUp(_container, root);
        }
    }
}
