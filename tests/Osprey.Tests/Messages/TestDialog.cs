using Engine;
using Osprey.DependencyInjection;
using Osprey.Messages;

namespace Osprey.Tests.Messages;

/// <summary>A dialog component with its buttons as a list; animating out destroys it.</summary>
public sealed class TestDialog : AbstractDialog, IInjectOnLoad
{
    [NonSerialized] public List<(string Label, Action Press)> Buttons = new();
    [NonSerialized] public List<string> Journal = new();
    private string _message = "";
    private string _title = "";

    public MessageQueueManager? Injected { get; set; }

    public override string Message
    {
        get => _message;
        set => _message = value;
    }

    public override string TitleText
    {
        get => _title;
        set => _title = value;
    }

    public override void AddButton(string label, Action action) => Buttons.Add((label, action));

    public void Press(string label) => Buttons.Single(b => b.Label == label).Press();

    public override void AnimateIn() => Journal.Add("in");

    public override void AnimateOutAndDestroy()
    {
        Journal.Add("out");
        Destroy(GameObject);
    }

    /// <summary>A switched-off template object carrying this dialog, as content templates are.</summary>
    public static TestDialog Template(string name = "Dialog")
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go.AddComponent<TestDialog>();
    }
}
