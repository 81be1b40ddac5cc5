namespace Cogwell.Framework.Tests;

public class ProducerExceptionTests
{
    // Tools and serializers make exceptions by reflection, without arguments.
    [Fact]
    public void TheSpeedExceptionCanBeMadeWithoutArguments()
    {
        var made = Assert.IsType<InvalidGeneratorSpeedException>(Activator.CreateInstance(typeof(InvalidGeneratorSpeedException)));
        Assert.Contains(nameof(InvalidGeneratorSpeedException), made.Message);
    }
}
