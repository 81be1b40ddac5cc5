namespace Cogwell.Framework;

/// <summary>A story record asked for by id is not registered.</summary>
public class PlotPointDataNotFoundException(string message) : Exception(message);
