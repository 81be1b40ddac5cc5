namespace Cogwell.Framework;

/// <summary>Marker of every story record; the id comes from <see cref="IStaticData"/>.</summary>
public interface IPlotPointData : IStaticData;
