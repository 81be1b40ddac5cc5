/*
 * Lets handlers catch this case apart from other GeneratorExceptions; its constructor leaves
 * generatorEntity null.
 */
namespace Cogwell.Framework;

public class GeneratorNotFoundException : GeneratorException
{
    public GeneratorNotFoundException(string message) : base(message)
    {
    }
}
