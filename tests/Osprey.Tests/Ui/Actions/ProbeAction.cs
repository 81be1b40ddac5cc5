using Osprey.Ui;

namespace Osprey.Tests.Ui.Actions;

/// <summary>A plain timed action that writes what happens to it into a shared journal.</summary>
internal sealed class ProbeAction(string name, float duration, List<string>? journal = null) : DurationAction(duration)
{
    public List<string> Journal { get; } = journal ?? new List<string>();

    public int Updates { get; private set; }

    public override bool Update(float dt)
    {
        Updates++;
        Journal.Add($"{name}.Update({dt:0.###})");
        return base.Update(dt);
    }

    public override void Finish()
    {
        Journal.Add(name + ".Finish");
        base.Finish();
    }

    public override void Rewind()
    {
        Journal.Add(name + ".Rewind");
        base.Rewind();
    }
}
