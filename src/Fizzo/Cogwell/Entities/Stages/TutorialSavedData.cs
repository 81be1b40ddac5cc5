namespace Fizzo;

/// <summary>How far one tutorial has got in a stage; the tutorial reads and writes it.</summary>
[Serializable]
public record struct TutorialSavedData
{
    public string TutorialId;
    /// <summary>The step reached; empty before the tutorial's first step and once it is done.</summary>
    public string? CurrentTutorialStep;
    public bool Done;

    /// <summary>A tutorial standing at a step.</summary>
    public TutorialSavedData(string tutorialId, string step) : this(tutorialId, step, false)
    {
    }

    /// <summary>A tutorial not started, or done, standing at no step.</summary>
    public TutorialSavedData(string tutorialId, bool done) : this(tutorialId, string.Empty, done)
    {
    }

    public TutorialSavedData(string tutorialId, string? currentTutorialStep, bool done)
    {
        TutorialId = tutorialId;
        CurrentTutorialStep = currentTutorialStep;
        Done = done;
    }
}
