namespace Engine.Tests;

/// <summary>Parts of a scene built on first use: which searches of the world build them before they look.</summary>
public sealed class FirstUseBuildsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Dialog : MonoBehaviour;

    private sealed class Row : MonoBehaviour;

    private sealed class Other : MonoBehaviour;

    // Builds a hidden object holding a Dialog and a Row under it, once, when asked.
    private sealed class HiddenDialog : IBuiltOnFirstUse
    {
        public int Builds { get; private set; }

        public bool WouldHold(Type type) => type.IsAssignableFrom(typeof(Dialog)) || type.IsAssignableFrom(typeof(Row));

        public void Build()
        {
            if (Builds++ > 0)
            {
                return;
            }

            var root = new GameObject("Dialog");
            root.AddComponent<Dialog>();
            var row = new GameObject("Row");
            row.Transform.SetParent(root.Transform, false);
            row.AddComponent<Row>();
            root.SetActive(false);
            FirstUseBuilds.Remove(this);
        }
    }

    public static TheoryData<string, bool, int> Searches => new()
    {
        // search, including inactive objects, found
        { "FindObjectsOfType<Dialog>", true, 1 },
        { "FindObjectOfType<Dialog>", true, 1 },
        { "FindObjectsOfType<Row>", true, 1 },
        { "FindObjectsOfType<MonoBehaviour>", true, 2 },
        { "FindObjectsOfType<Dialog>", false, 0 },
        { "FindObjectOfType<Row>", false, 0 },
        { "FindObjectsOfType<Other>", true, 0 },
    };

    private static int Search(string search, bool includeInactive) => search switch
    {
        "FindObjectsOfType<Dialog>" => EngineObject.FindObjectsOfType<Dialog>(includeInactive).Length,
        "FindObjectOfType<Dialog>" => EngineObject.FindObjectOfType<Dialog>(includeInactive) is null ? 0 : 1,
        "FindObjectsOfType<Row>" => EngineObject.FindObjectsOfType<Row>(includeInactive).Length,
        "FindObjectOfType<Row>" => EngineObject.FindObjectOfType<Row>(includeInactive) is null ? 0 : 1,
        "FindObjectsOfType<MonoBehaviour>" => EngineObject.FindObjectsOfType<MonoBehaviour>(includeInactive).Count(b => b is Dialog or Row),
        "FindObjectsOfType<Other>" => EngineObject.FindObjectsOfType<Other>(includeInactive).Length,
        _ => throw new ArgumentException(search),
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void ASearchIncludingInactiveObjectsBuildsOnlyThePartsHoldingWhatItLooksFor(string search, bool includeInactive, int found)
    {
        var part = new HiddenDialog();
        FirstUseBuilds.Add(part);

        Assert.Equal(found, Search(search, includeInactive));
        Assert.Equal(found > 0 ? 1 : 0, part.Builds);
        // Once built it is found as any other object, and not built again.
        Assert.Equal(found, Search(search, includeInactive));
        Assert.Equal(found > 0 ? 1 : 0, part.Builds);
    }

    [Fact]
    public void APartRemovedBeforeItsFirstUseIsNeverBuilt()
    {
        var part = new HiddenDialog();
        FirstUseBuilds.Add(part);
        FirstUseBuilds.Remove(part);

        Assert.Empty(EngineObject.FindObjectsOfType<Dialog>(true));
        Assert.Equal(0, part.Builds);
    }

    [Fact]
    public void AWorldResetForgetsThePartsOfTheRunBefore()
    {
        var part = new HiddenDialog();
        FirstUseBuilds.Add(part);
        EngineRuntime.Reset();

        Assert.Empty(EngineObject.FindObjectsOfType<Dialog>(true));
        Assert.Equal(0, part.Builds);
    }
}
