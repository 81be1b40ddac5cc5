using System.Reflection;
using System.Runtime.Loader;

/// <summary>
/// Runs the game side of a kill test from the test assembly that holds it: the test's own way of booting the game,
/// in a process the test can kill. What the assembly needs beyond this program's own references is loaded from
/// the assembly's folder.
/// </summary>
internal static class GameChild
{
    public static int Run(string testAssembly, string typeName, string[] args)
    {
        var path = Path.GetFullPath(testAssembly);
        var folder = Path.GetDirectoryName(path)!;
        AssemblyLoadContext.Default.Resolving += (context, name) =>
            Path.Combine(folder, name.Name + ".dll") is var file && File.Exists(file) ? context.LoadFromAssemblyPath(file) : null;
        var assembly = AssemblyLoadContext.Default.LoadFromAssemblyPath(path);
        var run = assembly.GetType(typeName, throwOnError: true)!.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, [typeof(string[])])
            ?? throw new MissingMethodException(typeName, "Run");
        return (int)run.Invoke(null, [args])!;
    }
}
