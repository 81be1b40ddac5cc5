namespace Fizzo;

/// <summary>How far one tutorial has got in a stage; the tutorial reads and writes it.</summary>
[Serializable]
public record struct TutorialSavedData
{
    public string TutorialId;
    /// <summary>The step reached; none before the tutorial's first step.</summary>
    public string? CurrentTutorialStep;
    public bool Done;

    public TutorialSavedData(string tutorialId, string? currentTutorialStep, bool done)
    {
        TutorialId = tutorialId;
        CurrentTutorialStep = currentTutorialStep;
        Done = done;
    }
}
