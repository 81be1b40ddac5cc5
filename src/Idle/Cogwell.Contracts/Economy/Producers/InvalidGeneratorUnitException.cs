/*
 * A separately catchable GeneratorException that carries only a message, so generatorEntity starts
 * out null.
 */
namespace Cogwell.Framework;

public class InvalidGeneratorUnitException : GeneratorException
{
    public InvalidGeneratorUnitException(string message) : base(message)
    {
    }
}
