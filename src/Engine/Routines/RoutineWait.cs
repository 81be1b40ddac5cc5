namespace Engine;

/// <summary>What a suspended routine waits for.</summary>
internal enum RoutineWait
{
    Frame,
    ScaledTime,
    Realtime,
    EndOfFrame,
    Custom,
    AsyncOperation,
    Task,
    Routine,
}
