namespace Cogwell.Implementation;

/// <summary>The framework installer with the standard content features.</summary>
public class StandardInstaller : CWInstaller
{
}
