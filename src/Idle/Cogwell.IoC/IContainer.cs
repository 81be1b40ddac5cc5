namespace Cogwell.IoC;

/// <summary>The idle framework's container: binding and resolving side together.</summary>
public interface IContainer : IBinder, IResolver
{
}
