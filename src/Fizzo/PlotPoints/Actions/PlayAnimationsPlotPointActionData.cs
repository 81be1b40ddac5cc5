/*
 * Describes the animations of one story step as a list of triggers, each tied to an actor, a delay
 * and three trigger names. NewAction creates the PlayAnimationPlotPointAction that plays the list:
 * it resolves each entry's animator by prefabActorIndex and sets one of the names on it, depending
 * on whether the step plays, is skipped or is reset. The asset class wraps a record in the
 * framework's asset type.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>One animator trigger of a story frame: which object-template actor, when, and its trigger names.</summary>
[Serializable]
public class AnimationTriggerInfo
{
    protected int _prefabActorIndex;
    /// <summary>
    /// Seconds from the action's first update; the largest one also sets how long the action waits
    /// at least before it can complete.
    /// </summary>
    protected float _delay;
    protected string _playTrigger = "play";
    protected string _resetTrigger = "reset";
    /// <summary>
    /// Set in place of the play trigger when the step is skipped.
    /// </summary>
    protected string _skipTrigger = "skip";

    public AnimationTriggerInfo()
    {
    }

    public AnimationTriggerInfo(int prefabActorIndex, float delay, string playTrigger = "play", string resetTrigger = "reset", string skipTrigger = "skip")
    {
        _prefabActorIndex = prefabActorIndex;
        _delay = delay;
        _playTrigger = playTrigger;
        _resetTrigger = resetTrigger;
        _skipTrigger = skipTrigger;
    }

    /// <summary>Counted among the frame's object-template actors only.</summary>
    public int prefabActorIndex => _prefabActorIndex;

    public float delay => _delay;

    public string playTrigger => _playTrigger;

    public string resetTrigger => _resetTrigger;

    public string skipTrigger => _skipTrigger;
}

[Serializable]
public class PlayAnimationsPlotPointActionData : BasePlotPointActionData
{
    /// <summary>
    /// The order matters, because the action keeps its animators in an array matched to this one by
    /// position.
    /// </summary>
    protected AnimationTriggerInfo[] _animationTriggers = [];

    public PlayAnimationsPlotPointActionData()
    {
    }

    public PlayAnimationsPlotPointActionData(string id) : base(id)
    {
    }

    /// <summary>A fresh record under the source's id: authoring tools fill in the values themselves.</summary>
    public PlayAnimationsPlotPointActionData(PlayAnimationsPlotPointActionData toCopy) : base(toCopy.id)
    {
    }

    public PlayAnimationsPlotPointActionData(string id, params AnimationTriggerInfo[] animationTriggers) : base(id)
    {
        // The array is kept, not copied, so a caller who passes one and changes it later changes
        // this record too.
        _animationTriggers = animationTriggers;
    }

    public AnimationTriggerInfo[] animationTriggers => _animationTriggers;

    protected override IPlotPointAction NewAction() => new PlayAnimationPlotPointAction();
}

[Serializable]
public class PlayAnimationsPlotPointActionDataAsset : BasePlotPointActionDataAsset
{
    public PlayAnimationsPlotPointActionDataAsset()
    {
    }

    public PlayAnimationsPlotPointActionDataAsset(PlayAnimationsPlotPointActionData data) : base(data)
    {
    }
}
