using Cogwell.Framework;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>The floor of one stage: the area the hall scrolls over and where scrolling starts.</summary>
public class StageSetting : MonoBehaviour
{
    /// <summary>The playable area; none for a stage that does not scroll.</summary>
    public RectTransform? GameArea { get; set; }

    /// <summary>The element scrolled into view first; none starts at the top.</summary>
    public RectTransform? ScrollOrigin { get; set; }

    /// <summary>The sign over the hall, named for the stage that plays in it; none for a hall without one.</summary>
    public Label? Sign { get; set; }

    /// <summary>The hall's decorations that come with its machines.</summary>
    public WorldGeneratorExtraView[] GeneratorExtraViews => GetComponentsInChildren<WorldGeneratorExtraView>(true);
}

/// <summary>A stage's floor has been built and can be scrolled.</summary>
public class StageSettingReadyAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(StageSettingReadyAction)];

    public StageSetting? Setting;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction() => Setting = null;
}
