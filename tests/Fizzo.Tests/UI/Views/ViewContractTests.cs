/*
 * Checks by reflection that each listed view type can be assigned to two closed generic interfaces
 * over the same entity type, so a dropped interface or a changed entity type fails without any
 * view being built.
 */
namespace Fizzo.Tests.UI.Views;

/// <summary>The contracts through which the game fills its views with their entities.</summary>
public sealed class ViewContractTests
{
    [Theory]
    [InlineData(typeof(GeneratorView), typeof(IInitializable<global::Cogwell.Framework.IGeneratorEntity>), typeof(IEntityView<global::Cogwell.Framework.IGeneratorEntity>))]
    [InlineData(typeof(CollectorView), typeof(IInitializable<global::Cogwell.Framework.ICollectorEntity>), typeof(IEntityView<global::Cogwell.Framework.ICollectorEntity>))]
    [InlineData(typeof(AbstractStoreItemContentView), typeof(IInitializable<IStoreItem>), typeof(IEntityView<IStoreItem>))]
    public void EachViewIsFilledThroughItsNamedContractAndKeepsTheOther(Type view, Type initializable, Type entityView)
    {
        // Asked of the interface, so an implementation inherited from a base class counts as well.
        Assert.True(initializable.IsAssignableFrom(view), $"{view.Name} is no {initializable.Name}");
        Assert.True(entityView.IsAssignableFrom(view), $"{view.Name} is no {entityView.Name}");
    }
}
