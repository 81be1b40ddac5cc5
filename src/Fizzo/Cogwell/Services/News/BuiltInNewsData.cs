/*
 * Keeps a news item as flat fields and presents them in the shape of INewsData, so NewsService can
 * choose it like any other item. The read-only properties either hand out a field or wrap one
 * string in a dictionary with a single entry. BuiltInNewsDataAsset carries one such item as a data
 * asset.
 */
using Cogwell.Implementation;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// A news item shipped with the game's content. Serialized fields, in order: <c>_id</c>, <c>_imageURL</c>,
/// <c>_messageText</c>, <c>_titleText</c>, <c>_subtitleText</c>, <c>_condition</c>, <c>_priority</c>,
/// <c>_firstShownAction</c>, <c>_actionButtonText</c>, <c>_actionButtonAction</c>.
/// </summary>
[Serializable]
public class BuiltInNewsData : INewsData
{
    protected string _id = string.Empty;
    protected string _imageURL = string.Empty;
    protected string _messageText = string.Empty;
    protected string _titleText = string.Empty;
    protected string _subtitleText = string.Empty;
    protected SerializableExpression _condition = new();
    /// <summary>
    /// Widened to long by Priority. NewsService sorts unseen items by it in ascending order, so 1
    /// is chosen before 5.
    /// </summary>
    protected int _priority;
    protected string _firstShownAction = string.Empty;
    protected string _actionButtonText = string.Empty;
    protected string _actionButtonAction = string.Empty;

    public BuiltInNewsData()
    {
    }

    /// <summary>
    /// Image, subtitle, button and first-shown action keep their field defaults; the fields are
    /// protected and the properties have no setters, so a derived class or serialization has to
    /// fill them.
    /// </summary>
    public BuiltInNewsData(string id, string titleText, string messageText, string condition = "", int priority = 0)
    {
        _id = id;
        _titleText = titleText;
        _messageText = messageText;
        _condition = new SerializableExpression(condition);
        _priority = priority;
    }

    public virtual string id => _id;

    /// <summary>
    /// Each read builds a new dictionary, so a caller's change to it does not reach the field. It
    /// is never null here, even when no URL was set.
    /// </summary>
    public virtual IDictionary<string, object?> Image => new Dictionary<string, object?> { ["ImageURL"] = _imageURL };

    public virtual IDictionary<string, object?> Message => new Dictionary<string, object?> { ["Text"] = _messageText };

    public virtual IDictionary<string, object?> Title => new Dictionary<string, object?> { ["Text"] = _titleText };

    public virtual IDictionary<string, object?> Subtitle => new Dictionary<string, object?> { ["Text"] = _subtitleText };

    public virtual SerializableExpression Condition => _condition;

    public virtual string FirstShownAction => _firstShownAction;

    public virtual string ActionButtonTitle => _actionButtonText;

    public virtual string ActionButtonAction => _actionButtonAction;

    public virtual long Priority => _priority;
}

[Serializable]
public class BuiltInNewsDataAsset : DataAsset<BuiltInNewsData>
{
    public BuiltInNewsDataAsset()
    {
    }

    public BuiltInNewsDataAsset(BuiltInNewsData data) : base(data)
    {
    }
}
