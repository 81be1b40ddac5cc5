namespace Engine.UI;

/// <summary>The hidden object that drives the canvas UI: input early in the frame, layout and drawing late.</summary>
public sealed class UIRunner : MonoBehaviour
{
    protected override void Update()
    {
        var events = EventSystem.Current;
        if (events is not null && events.IsActiveAndEnabled)
        {
            events.Process();
        }
    }

    protected override void LateUpdate() => UISystem.Refresh();
}
