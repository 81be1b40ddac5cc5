namespace Fizzo;

/// <summary>A one-shot failure at a chosen launch point, for testing crash handling.</summary>
public enum ErrorOnLaunchBehaviorType
{
    None = 0,
    ExceptionBeforeInitialization = 1,
    ExceptionBeforeStart = 2,
    ExceptionDuringLoadPhase = 3,
    ExceptionOnCogwellInitialized = 4,
    LoadContentFailure = 5,
    LoadGlobalDataFailure = 6,
    ExceptionAfterStart = 7,
}
