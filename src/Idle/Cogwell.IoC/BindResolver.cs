namespace Cogwell.IoC;

/// <summary>The registration callback a binding hands itself to when it is concluded.</summary>
public delegate void BindResolver(IBinding binding);
