using Cogwell.Framework;
using Cogwell.IoC;
using Engine;

namespace Cogwell.Implementation;

/// <summary>
/// The scene installer: drives a framework installer resolved from the container, adds the bindings only a scene
/// object can give (the start-up component and the engine-event listener on its own object) and moves the save files
/// into <see cref="saveFolder"/>.
/// </summary>
public class CWMonoInstaller : MonoInstaller, ICWMonoInstaller, ICWInstaller
{
    private string _saveFolder = string.Empty;
    private ICWInstaller? _cwInstaller;

    /// <summary>The persistent data folder joined with "_gamesave".</summary>
    public static string SAVE_FOLDER_PREFIX =>
        Path.Combine(Application.PersistentDataPath, CWInstaller.DEFAULT_GAMESAVE_FOLDER);

    /// <summary>The folder name inside <see cref="SAVE_FOLDER_PREFIX"/>; empty for the prefix itself.</summary>
    public string saveFolderName
    {
        get => _saveFolder;
        set => _saveFolder = value ?? string.Empty;
    }

    public virtual string saveFolder => Path.Combine(SAVE_FOLDER_PREFIX, _saveFolder);

    /// <summary>The framework installer in use; null while not installed.</summary>
    protected ICWInstaller? cwInstaller => _cwInstaller;

    public override void Install(IContainer container)
    {
        BindCWInstaller(container);
        _cwInstaller = container.Resolve<ICWInstaller>();
        CWInstallerSteps.Install(this, container);
    }

    public override void Uninstall(IContainer container)
    {
        CWInstallerSteps.Uninstall(this, container);
        _cwInstaller = null;
        UnbindCWInstaller(container);
    }

    public virtual void BindCWInstaller(IContainer container) =>
        container.Bind<ICWInstaller>().To<CWInstaller>().AsSingleton().Conclude();

    public virtual void UnbindCWInstaller(IContainer container) => container.Unbind<ICWInstaller>();

    public virtual void BindLogger(IContainer container) => _cwInstaller?.BindLogger(container);

    public virtual void BindLoadPhases(IContainer container) => _cwInstaller?.BindLoadPhases(container);

    public virtual void BindServices(IContainer container)
    {
        _cwInstaller?.BindServices(container);
        // The start-up object is not injectable, so it is handed out unchanged every time.
        container.Bind<IStartup>().ToInstance(GetComponent<IStartup>()).Conclude();
        container.Bind<IEngineEventListener>().ToInstance(GetComponent<IEngineEventListener>()).AsSingleton()
            .Conclude();
        // A second binding would be refused, so the framework's serializer is unbound first.
        container.Unbind<ISerializer>();
        container.Bind<ISerializer>().ToInstance(new SimpleJsonSerializer(saveFolder)).AsSingleton().Conclude();
    }

    public virtual void BindActions(IContainer container) => _cwInstaller?.BindActions(container);

    public virtual void InitializeServices(IContainer container) => _cwInstaller?.InitializeServices(container);

    public virtual void CleanupServices(IContainer container) => _cwInstaller?.CleanupServices(container);

    public virtual void UnbindLoadPhases(IContainer container) => _cwInstaller?.UnbindLoadPhases(container);

    public virtual void UnbindServices(IContainer container)
    {
        _cwInstaller?.UnbindServices(container);
        container.Unbind<IStartup>();
        container.Unbind<IEngineEventListener>();
    }

    public virtual void UnbindActions(IContainer container) => _cwInstaller?.UnbindActions(container);
}
