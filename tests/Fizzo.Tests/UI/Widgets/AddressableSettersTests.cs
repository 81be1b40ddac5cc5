/*
 * Runs two components that load content by key, one filling an image's sprite and one creating a
 * template's instance, inside the game held by _game. Each test adds the component to a new
 * element under the game's canvas, assigns its key, steps frames until the result shows or the
 * wait runs out, and destroys the element.
 */
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;
using Osprey.Util;

namespace Fizzo.Tests.UI.Widgets;

/// <summary>Images and templates taken from the shipped content store, on the started game's canvas.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class AddressableSettersTests : IDisposable
{
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    private RectTransform Canvas => _game.UI.GetComponent<RectTransform>()!;

    [Theory]
    [InlineData("spr_cur_coins", true)]
    [InlineData("spr_no_such_sprite", false)]
    public void AnImageShowsOnceItsSpriteHasLoadedAndStaysHiddenWhenItCannotLoad(string key, bool shown)
    {
        using var gameThread = GameFixture.OnGameThread();
        var image = UIFactory.CreateImage(Canvas, "Picture", Color.White);
        var setter = image.GameObject.AddComponent<AddressableImageSetter>();
        setter.Sprite = new AssetReference(key);
        _game.Step();
        // A key the catalogue lacks fails within a few frames: waiting longer for it to show proves nothing more.
        if (shown)
        {
            _game.RunUntil(() => image.GameObject.ActiveSelf);
        }
        else
        {
            // The result of the wait is dropped because the asserts below decide; here the
            // condition is expected to stay false.
            _game.TryRunUntil(() => image.GameObject.ActiveSelf, frames: 300);
        }

        // The outcome must still hold after five more frames, so an image that is hidden again
        // after showing fails too.
        _game.Frames(5);

        Assert.Equal(shown, image.GameObject.ActiveSelf);
        Assert.Equal(shown, image.Sprite is not null);
        EngineObject.Destroy(image.GameObject);
    }

    [Fact]
    public void ATemplateIsCreatedUnderTheInstantiatorOnceItStarts()
    {
        using var gameThread = GameFixture.OnGameThread();
        var holder = UIFactory.CreateElement(Canvas, "Holder");
        var instantiator = holder.GameObject.AddComponent<AddressablePrefabInstantiator>();
        instantiator.Prefab = new AssetReference("tpl_collector_gumball");
        instantiator.DI = _game.Container.Resolve<IInstantiator>();
        // No frame has been stepped yet, so this shows that assigning Prefab and DI creates
        // nothing by itself.
        Assert.Equal(0, holder.ChildCount);

        Assert.True(_game.RunUntil(() => holder.ChildCount > 0));
        EngineObject.Destroy(holder.GameObject);
    }
}
