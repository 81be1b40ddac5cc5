namespace Cogwell.Implementation;

/// <summary>The saved ids recorded for one content instance.</summary>
public class SavedDataIndex
{
    public string contentId = string.Empty;
    public string[] saveIds = [];

    public SavedDataIndex()
    {
    }

    public SavedDataIndex(string contentId, string[] saveIds)
    {
        this.contentId = contentId;
        this.saveIds = saveIds;
    }
}
