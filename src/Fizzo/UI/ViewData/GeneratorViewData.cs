using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>The record of a generator: its floor templates by place in the stage, icons, posters and build sting.</summary>
public class GeneratorViewData : PrefabEntityViewData<IGeneratorEntity, GeneratorView>
{
    private IEntityResolver? _entityResolver;
    private IUserSavedData? _userSavedData;

    /// <summary>The template per position of the generator in its stage; an empty entry takes the default template.</summary>
    [field: SerializeField]
    public AssetReference?[] Views { get; set; } = [];

    [field: SerializeField]
    public AssetReference? icon { get; set; }

    [field: SerializeField]
    public string[] AssociatedCharacters { get; set; } = [];

    /// <summary>May be empty; then the icon serves as logo.</summary>
    [field: SerializeField]
    public AssetReference? logo { get; set; }

    [field: SerializeField]
    public AssetReference? cabinetColor { get; set; }

    [field: SerializeField]
    public AssetReference? comingSoonPoster { get; set; }

    [field: SerializeField]
    public AssetReference? nowPlayingPoster { get; set; }

    [field: SerializeField]
    public int GeneratorID { get; set; }

    [field: SerializeField]
    public AssetReferenceAudioClip? buildSting { get; set; }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _entityResolver = resolver.Resolve<IEntityResolver>();
        _userSavedData = resolver.Resolve<IUserSavedData>();
    }

    /// <summary>The template of the generator's place in the current stage, else the default one.</summary>
    public override AssetReference? GetViewAsset(IGeneratorEntity entity)
    {
        var content = _userSavedData is null ? null : _entityResolver?.Resolve<IContent>(_userSavedData.contentInstanceId);
        var generators = content?.currentStage?.generatorEntities ?? [];
        var index = Array.IndexOf(generators, entity);
        return index >= 0 && index < Views.Length && IsSet(Views[index]) ? Views[index] : base.GetViewAsset(entity);
    }

    public void LoadIcon(Image target) => LoadSprite(icon, target, null);

    public bool LoadLogo(Image target, Action? onComplete) => LoadSprite(IsSet(logo) ? logo : icon, target, onComplete);

    public bool LoadCabinetColor(Image target, Action? onComplete) => LoadSprite(cabinetColor, target, onComplete);

    public void LoadComingSoonPoster(SpriteRenderer target) => LoadSprite(comingSoonPoster, target, null);

    public void LoadNowPlayingPoster(SpriteRenderer target) => LoadSprite(nowPlayingPoster, target, null);

    public void LoadBuildSting(Action<ContentHandle<AudioClip>?> callback) => LoadAudioClip(buildSting, callback);
}
