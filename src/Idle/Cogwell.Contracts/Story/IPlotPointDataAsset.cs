namespace Cogwell.Framework;

/// <summary>A content asset holding one story record.</summary>
public interface IPlotPointDataAsset : IGuidReferenceableAsset
{
    IPlotPointData plotPointData { get; }
}

/// <summary>A content asset holding one story record of type <typeparamref name="T"/>.</summary>
public interface IPlotPointDataAsset<out T> : IPlotPointDataAsset, IGuidReferenceableAsset<T>
{
    string name { get; }
}

public interface IPlotPointSequenceCollectionDataAsset : IPlotPointDataAsset<IPlotPointSequenceCollectionData>;

public interface IPlotPointSequenceDataAsset : IPlotPointDataAsset<IPlotPointSequenceData>;

public interface IPlotPointFrameDataAsset : IPlotPointDataAsset<IPlotPointFrameData>;

public interface IPlotPointActionDataAsset : IPlotPointDataAsset<IPlotPointActionData>;

public interface IPlotPointActivationConditionDataAsset : IPlotPointDataAsset<IPlotPointActivationConditionData>;
