using Engine;

namespace Fizzo;

/// <summary>
/// One part of an effect. It never writes its object's transform or colour: it places factors, keyed by its current
/// effect id, in appliers on the object it acts on (its anchor). Idle packages switch themselves off.
/// </summary>
public class FxPackage : MonoBehaviour
{
    public static int NextFxId;

    public FxPackageController? Controller;
    public bool ToggleState;
    public GameObject? Anchor;
    public int SfxId = -1;
    public float LastSetAmplitude = 1;

    public virtual void Trigger(GameObject? newAnchor, float amplitude, float timeOffset)
    {
        Enabled = true;
        IncrementSfxId();
        if (newAnchor is not null)
        {
            Anchor = newAnchor;
        }
    }

    public virtual void Toggle(bool toggleState, GameObject? newAnchor, float amplitude, float timeOffset)
    {
        Enabled = true;
        if (toggleState && !ToggleState)
        {
            IncrementSfxId();
        }

        LastSetAmplitude = amplitude;
        ToggleState = toggleState;
        if (newAnchor is not null)
        {
            Anchor = newAnchor;
        }
    }

    protected override void Update()
    {
        if (!ToggleState)
        {
            Enabled = false;
        }
    }

    public virtual List<FxApplier>? SetUp(GameObject? newAnchor)
    {
        Enabled = true;
        return null;
    }

    public void IncrementSfxId()
    {
        SfxId = NextFxId;
        NextFxId++;
    }

    /// <summary>The applier of <typeparamref name="T"/> on the anchor, added and set up when it has none.</summary>
    /// <remarks><paramref name="created"/> is made only when an applier is: set-ups run on every effect request.</remarks>
    protected static T TakeApplier<T>(GameObject anchor, ref List<FxApplier>? created) where T : FxApplier
    {
        if (anchor.GetComponent<T>() is { } existing)
        {
            return existing;
        }

        var applier = anchor.AddComponent<T>();
        applier.SetUp(anchor);
        (created ??= []).Add(applier);
        return applier;
    }

    /// <summary>A copy of the curve with every value and slope times <paramref name="factor"/>.</summary>
    public static AnimationCurve Scaled(AnimationCurve curve, float factor) =>
        new(curve.Keys.Select(k => k with { Value = k.Value * factor, InTangent = k.InTangent * factor, OutTangent = k.OutTangent * factor }).ToArray())
        {
            PreWrapMode = curve.PreWrapMode,
            PostWrapMode = curve.PostWrapMode,
        };
}
