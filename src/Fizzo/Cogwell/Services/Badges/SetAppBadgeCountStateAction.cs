/*
 * Carries one source's count and time window over the action bus to ApplicationBadgeSavedData,
 * with Initialize filling the fields before dispatch and Apply handing them on.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>Sets the app-icon count of one source with its validity window.</summary>
public class SetAppBadgeCountStateAction : IStateAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(SetAppBadgeCountStateAction)];
    private ApplicationBadgeSavedData? _savedData;
    private string? _source;
    private int _count;
    private long _startTimestamp;
    private long _expirationTimestamp;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void Inject(IResolver resolver) => _savedData = resolver.Resolve<ApplicationBadgeSavedData>();

    public void Initialize(string source, int count, long startTimestamp, long expirationTimestamp)
    {
        _source = source;
        _count = count;
        _startTimestamp = startTimestamp;
        _expirationTimestamp = expirationTimestamp;
    }

    /// <summary>
    /// The saved data decides what the count means: 3 stores the source, 0 removes it. Without a
    /// source nothing is written.
    /// </summary>
    public void Apply()
    {
        if (_source != null)
        {
            _savedData?.SetAppBadgeCount(_source, _count, _startTimestamp, _expirationTimestamp);
        }
    }

    /// <summary>
    /// Clearing the source makes Apply do nothing until Initialize fills the action again.
    /// </summary>
    public void ResetAction()
    {
        _source = null;
        _count = 0;
        _expirationTimestamp = 0;
    }
}
