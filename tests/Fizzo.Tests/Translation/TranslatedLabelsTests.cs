using Engine.UI;
using Fizzo.Tests.UI.Hud;
using Fizzo.Translation;

namespace Fizzo.Tests.Translation;

/// <summary>The started game's translated labels when the language changes, copies of views made after start included.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class TranslatedLabelsTests : IDisposable
{
    private const string Stale = "(stale)";

    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void EveryTranslatedLabelOfTheGamesUIShowsItsTextAgainOnALanguageChangeCopiedViewsToo()
    {
        var labels = _game.UI.GetComponentsInChildren<TextTranslator>(true).Where(t => t.GetComponent<Label>() is not null).ToArray();
        // The goal cards beyond the first are copies of it, made once the goals are known.
        Assert.Contains(labels, t => t.Transform.Parent?.Parent?.Parent?.GameObject.Name == "Goal" && t.GameObject.Name == "Steps");
        using (GameFixture.OnGameThread())
        {
            foreach (var label in labels)
            {
                label.GetComponent<Label>()!.Text = Stale;
            }

            var translations = _game.Container.Resolve<ITranslationsService>()!;
            translations.SetLanguage(translations.CurrentLanguage);
        }

        Assert.Empty(labels.Where(t => t.GetComponent<Label>()!.Text == Stale).Select(t => t.Transform.Parent!.GameObject.Name + "/" + t.GameObject.Name));
    }
}
