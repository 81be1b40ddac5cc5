namespace Cogwell.Framework;

/// <summary>A failure about a producer; the economy logs these and carries on.</summary>
public class GeneratorException : Exception
{
    public IGeneratorEntity? generatorEntity;

    public GeneratorException(string message) : base(message)
    {
    }

    public GeneratorException(IGeneratorEntity? generatorEntity, string message) : base(message)
    {
        this.generatorEntity = generatorEntity;
    }

    public GeneratorException(string message, Exception innerException) : base(message, innerException)
    {
    }
}
