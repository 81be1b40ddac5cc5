using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;
using Fizzo.Translation;

namespace Fizzo.Tests.UI.Behaviours;

/// <summary>The started game's loading views show a translated tip, a different one each time they show.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class LoadingTipTests : IDisposable
{
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void EachShowingOfTheLoadingViewTellsTheNextTipInTheGamesWords()
    {
        var view = EngineObject.FindObjectsOfType<LoadingView>(true).Single(v => v.Name == "Loading View");
        var tip = view.GetComponentsInChildren<TextTranslatorRandomizer>(true).Single();
        var translations = _game.Container.Resolve<ITranslationsService>()!;
        var seen = new List<string>();
        // The start-up has used part of a pass already: two passes' worth of showings show every tip.
        for (var i = 0; i < 2 * tip.OptionKeys.Length; i++)
        {
            view.GameObject.SetActive(false);
            view.GameObject.SetActive(true);
            _game.Step();
            var key = tip.GetComponent<TextTranslator>()!.StringKey!;
            seen.Add(key);
            Assert.Equal(translations.Get(key, TranslationSource.Strings), tip.GetComponent<Label>()!.Text);
            Assert.StartsWith("Tip:", tip.GetComponent<Label>()!.Text, StringComparison.Ordinal);
        }

        view.GameObject.SetActive(false);
        Assert.Equal(tip.OptionKeys.Order(), seen.Distinct().Order());
    }
}
