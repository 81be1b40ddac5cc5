using Engine;

namespace Fizzo;

/// <summary>One object of a visibility group shows at a time: enabling one hides the others of its group.</summary>
public class SingleVisible : MonoBehaviour
{
    private static readonly List<SingleVisible> All = [];

    public string? VisibilityGroup;

    protected override void Awake() => All.Add(this);

    protected override void OnDestroy() => All.Remove(this);

    protected override void OnEnable()
    {
        foreach (var other in All.ToArray())
        {
            if (!ReferenceEquals(other, this) && other && string.Equals(other.VisibilityGroup, VisibilityGroup, StringComparison.Ordinal))
            {
                other.GameObject.SetActive(false);
            }
        }
    }
}
