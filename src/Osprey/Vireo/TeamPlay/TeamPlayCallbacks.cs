namespace Osprey.Vireo.TeamPlay;

/// <summary>Receives the outcome of a team-play operation, on the main thread.</summary>
public delegate void TeamPlayCallback(Response response);

/// <summary>Receives the outcome and its value.</summary>
public delegate void TeamPlayCallback<T>(Response<T>? response, T? value);

/// <summary>Receives the outcome and its two values.</summary>
public delegate void TeamPlayCallback<T1, T2>(Response<T1, T2>? response, T1? value, T2? value2);
