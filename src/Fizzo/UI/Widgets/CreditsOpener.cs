using Engine;

namespace Fizzo;

/// <summary>
/// Opens the credits, kept in a scene of their own so the hall does not build them at start: the first opening loads
/// them through the loader (its loading screen shows meanwhile), later ones show what was loaded.
/// </summary>
public class CreditsOpener : MonoBehaviour
{
    public UIScenePrefabLoader? _sceneLoader;

    [NonSerialized] private bool _loading;

    public CreditsScreen? Screen { get; private set; }

    public void Open()
    {
        if (Screen is not null)
        {
            Screen.Open();
            return;
        }

        if (_loading || _sceneLoader is null)
        {
            return;
        }

        _loading = true;
        _sceneLoader._loadingScreen?.SetActive(true);
        // The screen is whole as the layout built it; it shows as soon as it is handed over.
        _sceneLoader.StartCoroutine(_sceneLoader.LoadCoroutine<CreditsScreen>((ui, done) =>
        {
            Screen = ui;
            done();
        }));
    }
}
