/// <summary>A callback without arguments that returns a task the caller may await.</summary>
public delegate Task AsyncAction();

/// <summary>A callback with one argument that returns a task the caller may await.</summary>
public delegate Task AsyncAction<in T1>(T1 obj1);
