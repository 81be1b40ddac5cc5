using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>
/// The persisted state of a content. Persisted after the base times: <c>_hasStarted</c> (the first start has been
/// applied), <c>_currentStageId</c> (empty until first set). Each setter saves.
/// </summary>
public class ContentSavedData : BaseSavedData, IContentSavedData
{
    protected bool _hasStarted;
    protected string _currentStageId = string.Empty;

    public ContentSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected ContentSavedData() : base(string.Empty)
    {
    }

    public virtual bool hasStarted
    {
        get => _hasStarted;
        set
        {
            _hasStarted = value;
            Save();
        }
    }

    public virtual string currentStageId
    {
        get => _currentStageId;
        set
        {
            _currentStageId = value ?? string.Empty;
            Save();
        }
    }

    public override void Reset()
    {
        _hasStarted = false;
        _currentStageId = string.Empty;
        base.Reset();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out ContentSavedData stored))
        {
            return false;
        }

        CopyFrom(stored);
        savedData = stored;
        return true;
    }

    protected void CopyFrom(ContentSavedData stored)
    {
        _hasStarted = stored._hasStarted;
        _currentStageId = stored._currentStageId ?? string.Empty;
    }
}
