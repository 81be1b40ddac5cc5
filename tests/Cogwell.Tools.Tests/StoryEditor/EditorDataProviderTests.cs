/*
 * Checks how the editor's data provider stores and finds records and assets. Saved and working
 * records live in separate maps, filed by the type argument they were added under and then by id.
 * A lookup of one id prefers the working record, while a base lookup goes to the saved one. A
 * lookup that finds nothing throws an exception whose message is compared in full, so rewording a
 * message breaks these tests. xUnit creates the class anew for each case, so each starts with an
 * empty provider.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Cogwell.Tools.Tests;

public sealed class EditorDataProviderTests
{
    private readonly PlotPointEditorDataProvider _provider = new();

    [Fact]
    public void WorkingDataShadowsBaseDataOfTheSameIdAndBothAreListed()
    {
        var saved = new PlotPointFrameData("f1");
        var working = new PlotPointFrameData("f1");
        _provider.AddData<IPlotPointFrameData>(saved);
        _provider.AddWorkingData<IPlotPointFrameData>(working);

        Assert.Same(working, _provider.GetData<IPlotPointFrameData>("f1"));
        Assert.Same(saved, _provider.GetBaseData<IPlotPointFrameData>("f1"));
        // Working records come first, and the shadowed saved record is still listed, so one id can
        // occur twice.
        Assert.Equal([working, saved], _provider.GetAllData<IPlotPointFrameData>()!);

        _provider.ClearWorkingData();
        Assert.Same(saved, _provider.GetData<IPlotPointFrameData>("f1"));
    }

    [Fact]
    public void SeveralIdsComeFromOneMapOnlySoASplitLookupFails()
    {
        _provider.AddWorkingData<IPlotPointFrameData>(new PlotPointFrameData("only_working"));
        _provider.AddData<IPlotPointFrameData>(new PlotPointFrameData("only_saved"));

        // The message names the working id as missing, so the list was looked up among the saved
        // records, with no filling in from the working ones.
        var e = Assert.Throws<PlotPointDataNotFoundException>(() => _provider.GetData<IPlotPointFrameData>(["only_working", "only_saved"]));
        Assert.Equal("IPlotPointFrameData with ID only_working could not be found", e.Message);
        Assert.Equal(["only_saved"], _provider.GetData<IPlotPointFrameData>(["only_saved"])!.Select(f => f.id));
        // An empty list of ids gives an empty result, not an exception.
        Assert.Empty(_provider.GetData<IPlotPointFrameData>([])!);
    }

    /// <summary>
    /// The wording depends on what is stored. A list lookup for a type with no records names the
    /// full type, but once the type has a record it names the missing id. A lookup of one id names
    /// that id in both cases. The lookups take the provider as an argument because this static data
    /// has no test instance to read it from.
    /// </summary>
    public static TheoryData<Func<PlotPointEditorDataProvider, object?>, string> Failures() => new()
    {
        { p => p.GetData<IPlotPointSequenceData>("missing"), "IPlotPointSequenceData with ID missing could not be found" },
        { p => p.GetData<IPlotPointSequenceData>(["missing"]), "No Plot Point Data of type Cogwell.Framework.IPlotPointSequenceData could be found" },
        { p => p.GetBaseData<IPlotPointFrameData>(["f", "missing"]), "IPlotPointFrameData with ID missing could not be found" },
        { p => p.GetAssets<IPlotPointActionDataAsset>(["a"]), "No Plot Point Data Asset of type Cogwell.Framework.IPlotPointActionDataAsset could be found" },
        { p => p.GetAsset<IPlotPointActionDataAsset>("a"), "IPlotPointActionDataAsset with ID a could not be found" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void LookupsOfWhatIsNotStoredSayWhatWasMissing(Func<PlotPointEditorDataProvider, object?> lookup, string message)
    {
        // The only record stored, so the frame type is known to the provider and the other types
        // are not.
        _provider.AddData<IPlotPointFrameData>(new PlotPointFrameData("f"));

        Assert.Equal(message, Assert.Throws<PlotPointDataNotFoundException>(() => lookup(_provider)).Message);
    }

    [Fact]
    public void RecordsAreKeyedByTheTypeTheyWereAddedUnder()
    {
        var frame = new PlotPointFrameData("f");
        var byClass = new PlotPointFrameData("by_class");
        // Through the story runtime's contract a record is filed under its kind's contract.
        ((IPlotPointDataProvider)_provider).AddData(frame);
        // The type argument is the class, so this record is out of reach of lookups by the
        // interface, and the frame above is out of reach of lookups by the class.
        _provider.AddData<PlotPointFrameData>(byClass);
        _provider.AddAsset<IPlotPointActionDataAsset>(new WaitPlotPointActionDataAsset(new WaitPlotPointActionData("wait", 1)));

        Assert.Same(frame, _provider.GetData<IPlotPointFrameData>("f"));
        Assert.Throws<PlotPointDataNotFoundException>(() => _provider.GetData<PlotPointFrameData>("f"));
        Assert.Throws<PlotPointDataNotFoundException>(() => _provider.GetData<IPlotPointFrameData>("by_class"));
        Assert.Same(byClass, Assert.Single(_provider.GetAllData<PlotPointFrameData>()!));
        Assert.Equal("wait", Assert.Single(_provider.GetAllAssets<IPlotPointActionDataAsset>()).plotPointData.id);

        Assert.True(_provider.RemoveData<IPlotPointFrameData>(frame));
        // Removal works by record or by id; the line above already took the frame out, so this one
        // reports false.
        Assert.False(_provider.RemoveData<IPlotPointFrameData>("f"));
        Assert.True(_provider.RemoveAllAssets<IPlotPointActionDataAsset>());
        Assert.False(_provider.RemoveAllAssets<IPlotPointActionDataAsset>());
    }
}
